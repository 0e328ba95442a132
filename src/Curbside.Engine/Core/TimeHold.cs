namespace Curbside.Engine;

/// <summary>
/// Holds an object and everything under it still while the rest of the world goes on: its behaviours get no
/// <c>Update</c>, <c>FixedUpdate</c> or <c>LateUpdate</c>, its animators do not advance and its sequences and
/// delayed calls wait, their game-time waits moving on by each frame they sit out. Direct calls into it (a hit, a message) still run.
/// Bodies are the holder's to still: a held body keeps moving unless it is made kinematic for the hold.
/// Each object also keeps its own clock (<see cref="TimeOf"/>), which stands still while it is held, so that the
/// timers its behaviours keep against game time (a combo window, a recovery) lose nothing to a hold either.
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

    /// <summary>
    /// Game time as <paramref name="go"/> has lived it: <see cref="Time.time"/> less every moment it sat out held.
    /// For an object never held it is <see cref="Time.time"/> exactly.
    /// </summary>
    public static float TimeOf(GameObject go)
    {
        float now = Time.time;
        float satOut = go.heldSeconds + (go.isHeldCache ? now - go.heldSince : 0f);
        return now - satOut;
    }

    private static void Mark(Transform t, bool held)
    {
        var go = t.gameObject;
        if (go.isHeldCache != held)
        {
            if (held)
                go.heldSince = Time.time;
            else
                go.heldSeconds += Time.time - go.heldSince;
            go.isHeldCache = held;
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
            Mark(children[i], held);
    }
}
