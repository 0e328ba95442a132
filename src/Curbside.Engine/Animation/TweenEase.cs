namespace Curbside.Engine.Animation;

/// <summary>How a tween's progress is shaped between its start and its end.</summary>
public enum TweenEase
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
}

public static class TweenEasing
{
    /// <summary>The curve a tween runs on when none is asked for.</summary>
    public const TweenEase Default = TweenEase.OutQuad;

    /// <summary>Progress <paramref name="t"/> (clamped to 0..1) through the curve.</summary>
    public static float Evaluate(TweenEase ease, float t)
    {
        t = float.IsFinite(t) ? Math.Clamp(t, 0f, 1f) : 1f;
        return ease switch
        {
            TweenEase.InQuad => t * t,
            TweenEase.OutQuad => t * (2f - t),
            TweenEase.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
            _ => t,
        };
    }
}
