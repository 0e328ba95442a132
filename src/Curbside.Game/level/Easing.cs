namespace Curbside.Game.Level;

/// <summary>Blends between two values; the blend factor is clamped to 0..1, the time is not.</summary>
public static class Easing
{
    private const float PI = 3.1415927f;

    public static float EaseIn(float from, float to, float t) => Blend(from, to, 1f - MathF.Cos(t * PI * 0.5f));

    public static float EaseOut(float from, float to, float t) => Blend(from, to, MathF.Sin(t * PI * 0.5f));

    public static float SmoothStep(float from, float to, float t) => Blend(from, to, t * t * (3f - 2f * t));

    private static float Blend(float from, float to, float factor)
    {
        factor = factor < 0f ? 0f : factor > 1f ? 1f : factor;
        return from + (to - from) * factor;
    }
}
