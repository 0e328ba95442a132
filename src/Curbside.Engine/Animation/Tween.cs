namespace Curbside.Engine.Animation;

/// <summary>The running host's tweens, reached from game code.</summary>
public static class Tween
{
    /// <summary>Moves the object's x scale to <paramref name="to"/> over <paramref name="duration"/> seconds (0: at once).</summary>
    public static int ScaleX(GameObject target, float to, float duration, TweenEase ease = TweenEasing.Default, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var system = TweenSystem.Current ?? throw new InvalidOperationException("No game host is running.");
        return system.ScaleX(target.transform, to, duration, ease, realTime);
    }

    public static void Cancel(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        TweenSystem.Current?.Cancel(target.transform);
    }

    public static bool IsRunning(int id) => TweenSystem.Current?.IsRunning(id) ?? false;
}
