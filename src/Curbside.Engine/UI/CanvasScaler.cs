namespace Curbside.Engine.UI;

/// <summary>
/// How a canvas on the same object scales with the window. The scale factor (pixels per canvas unit) blends,
/// on a log scale, between matching the width (0) and matching the height (1) of <see cref="referenceResolution"/>.
/// A canvas without one matches the height of 1280×720: the layout keeps its vertical extent and a wider window
/// gives more room at the sides.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 referenceResolution = Canvas.DefaultReferenceResolution;

    /// <summary>0 matches the width, 1 the height, between blends the two.</summary>
    public float matchWidthOrHeight = 1f;

    /// <summary>
    /// Instead of the blend: the smaller of the two scales, so the whole reference area always fits and a window of
    /// another shape only adds room, at the sides or above and below.
    /// </summary>
    public bool expand;

    public float ScaleFactor(Vector2 screen)
        => expand ? Expand(screen, referenceResolution) : Compute(screen, referenceResolution, matchWidthOrHeight);

    internal static float Expand(Vector2 screen, Vector2 reference)
        => MathF.Min(Compute(screen, reference, 0f), Compute(screen, reference, 1f));

    internal static float Compute(Vector2 screen, Vector2 reference, float match)
    {
        // Sizes that are not positive numbers (or a match that is not a number) would scale every rect to nothing or NaN.
        if (!(Usable(reference.X) && Usable(reference.Y) && Usable(screen.X) && Usable(screen.Y) && float.IsFinite(match)))
            return 1f;
        float logW = MathF.Log2(screen.X / reference.X);
        float logH = MathF.Log2(screen.Y / reference.Y);
        float m = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    private static bool Usable(float size) => float.IsFinite(size) && size > 0f;
}
