using Curbside.Engine;

namespace Curbside.Game.Combat;

/// <summary>
/// Where hits, blocks and landings make their short-lived effect objects: one place, so that how they are made
/// (a fresh copy today) can change without touching the units.
/// </summary>
public static class CombatEffects
{
    /// <summary>A copy of <paramref name="effect"/> at <paramref name="position"/>, unturned; nothing without an effect.</summary>
    public static void Spawn(GameObject? effect, Vector3 position)
    {
        if (effect.Exists())
            EngineObject.Instantiate(effect, position, Quaternion.Identity);
    }

    /// <summary>A copy of the named resource at <paramref name="position"/>; nothing when there is no such resource.</summary>
    public static void Spawn(string resource, Vector3 position) => Spawn(Resources.Load<GameObject>(resource), position);
}
