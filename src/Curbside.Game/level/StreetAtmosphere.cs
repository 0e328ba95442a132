using Curbside.Engine;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Level;

/// <summary>A street's own air: its fog colour and distances, set while the street is open and put back after it.</summary>
public sealed class StreetAtmosphere : Behaviour
{
    public bool fog = true;
    public Color fogColor = new(0.5f, 0.5f, 0.55f, 1f);
    public float fogStartDistance = 30f;
    public float fogEndDistance = 90f;

    private bool savedFog;
    private Color? savedColor;
    private float savedStart;
    private float savedEnd;

    protected override void Awake()
    {
        savedFog = RenderSettings.fog;
        savedColor = RenderSettings.fogColor;
        savedStart = RenderSettings.fogStartDistance;
        savedEnd = RenderSettings.fogEndDistance;
        RenderSettings.fog = fog;
        RenderSettings.fogColor = fogColor;
        RenderSettings.fogStartDistance = fogStartDistance;
        RenderSettings.fogEndDistance = fogEndDistance;
    }

    protected override void OnDestroy()
    {
        RenderSettings.fog = savedFog;
        RenderSettings.fogColor = savedColor;
        RenderSettings.fogStartDistance = savedStart;
        RenderSettings.fogEndDistance = savedEnd;
    }
}
