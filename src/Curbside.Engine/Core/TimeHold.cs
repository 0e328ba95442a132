namespace Curbside.Engine;

/// <summary>
/// Holds an object and everything under it still while the rest of the world goes on: its behaviours get no
/// <c>Update</c>, <c>FixedUpdate</c> or <c>LateUpdate</c>, its animators do not advance and its sequences and
/// delayed calls wait, their game-time waits moving on by each frame they sit out. Direct calls into it (a hit, a message) still run.
/// Bodies are the holder's to still: a held body keeps moving unless it is made kinematic for the hold.
/// </summary>
public static class TimeHold
{
    /// <summary>Holds or releases <paramref name="target"/> and its whole subtree.</summary>
    public static void Set(GameObject target, bool held)
    {
        if (target.isDestroyed)
            return;
        Mark(target.transform, held);
    }

    private static void Mark(Transform t, bool held)
    {
        t.gameObject.isHeldCache = held;
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
            Mark(children[i], held);
    }
}
