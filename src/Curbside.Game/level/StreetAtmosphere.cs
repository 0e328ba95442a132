using Curbside.Engine;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Level;

/// <summary>
/// A street's own air: its fog colour and distances, set while the street is open and put back after it, and the
/// colour of its sky behind the main camera.
/// </summary>
public sealed class StreetAtmosphere : Behaviour
{
    public bool fog = true;
    public Color fogColor = new(0.5f, 0.5f, 0.55f, 1f);
    public float fogStartDistance = 30f;
    public float fogEndDistance = 90f;
    public bool setSky;
    public Color skyColor = new(0.55f, 0.66f, 0.8f, 1f);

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

    // The level start makes the game camera at creation; by the first frame it is there.
    protected override void Start()
    {
        if (setSky && Camera.main is { } cam)
            cam.backgroundColor = skyColor;
    }

    protected override void OnDestroy()
    {
        RenderSettings.fog = savedFog;
        RenderSettings.fogColor = savedColor;
        RenderSettings.fogStartDistance = savedStart;
        RenderSettings.fogEndDistance = savedEnd;
    }
}
