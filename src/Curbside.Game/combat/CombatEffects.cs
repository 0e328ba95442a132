using Curbside.Engine;
using Curbside.Engine.Rendering;
using Curbside.Game.Level;

namespace Curbside.Game.Combat;

/// <summary>
/// Where hits, blocks and landings make their short-lived effect objects and shake the camera: one place, so that
/// how effects are made can change without touching the units. They come from a pool: a fight makes several a second.
/// </summary>
public static class CombatEffects
{
    /// <summary>A copy of <paramref name="effect"/> at <paramref name="position"/>, unturned; nothing without an effect.</summary>
    public static void Spawn(GameObject? effect, Vector3 position)
    {
        if (effect.Exists())
            ObjectPool.Spawn(effect, position, Quaternion.Identity);
    }

    /// <summary>A copy of the named resource at <paramref name="position"/>; nothing when there is no such resource.</summary>
    public static void Spawn(string resource, Vector3 position) => Spawn(Resources.Load<GameObject>(resource), position);

    /// <summary>Shakes the main camera, when it has a shake.</summary>
    public static void ShakeCamera(float intensity)
    {
        var cam = Camera.main;
        if (cam.Exists())
            cam.GetComponent<CamShake>()?.Shake(intensity);
    }
}
