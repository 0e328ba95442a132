using Curbside.Engine;
using Curbside.Engine.Rendering;
using Curbside.Game.Enemies;

namespace Curbside.Game.UI;

/// <summary>
/// Marks the edge of the screen on the side where an enemy that the camera does not show is winding up an attack,
/// so a blow from off screen is no surprise. One marker a side; each shows while any such wind-up runs there.
/// </summary>
public sealed class OffscreenTellMarkers : Behaviour
{
    public GameObject? left;
    public GameObject? right;

    /// <summary>The height above an enemy's feet that must be off screen for it to count as unseen.</summary>
    public float chestHeight = 1.2f;

    protected override void Start()
    {
        left?.SetActive(false);
        right?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        bool onLeft = false, onRight = false;
        var camera = Camera.main;
        if (camera is not null)
        {
            var tells = WindUpTell.active;
            for (int i = 0; i < tells.Count; i++)
            {
                if (!tells[i].isWindingUp)
                    continue;
                var p = camera.WorldToScreenPoint(tells[i].unitPosition + new Vector3(0f, chestHeight, 0f));
                if (p.Z <= 0f)
                    continue;
                onLeft |= p.X < 0f;
                onRight |= p.X > camera.pixelWidth;
            }
        }
        Show(left, onLeft);
        Show(right, onRight);
    }

    private static void Show(GameObject? marker, bool shown)
    {
        if (marker is not null && marker.activeSelf != shown)
            marker.SetActive(shown);
    }
}
