using Curbside.Engine.Hosting;

namespace Curbside.Engine.UI;

/// <summary>
/// The root of a screen-space user interface, drawn over the 3D view. Its rectangle is the whole window in
/// canvas units (see <see cref="CanvasScaler"/>); its elements draw in hierarchy order, parents before children,
/// and canvases by <see cref="sortingOrder"/> (then the order they were enabled in). A canvas under another
/// canvas is only a container: the outermost one draws the tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    public int sortingOrder;

    /// <summary>Pixels per canvas unit at the present window size.</summary>
    public float scaleFactor => ScaleFor(ScreenSize());

    /// <summary>The window in pixels.</summary>
    public Rect pixelRect
    {
        get
        {
            var s = ScreenSize();
            return new Rect(0f, 0f, s.X, s.Y);
        }
    }

    /// <summary>True when no canvas stands above this one.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() is not null)
                    return false;
            }
            return true;
        }
    }

    internal override void EngineEnable() => UISystem.Current?.Add(this);
    internal override void EngineDisable() => UISystem.Current?.Remove(this);

    internal float ScaleFor(Vector2 screen)
    {
        var scaler = gameObject.GetComponent<CanvasScaler>();
        return scaler is not null ? scaler.ScaleFactor(screen) : CanvasScaler.Compute(screen, DefaultReferenceResolution, 1f);
    }

    internal LayoutFrame ComputeFrame() => ScreenFrame(this);

    /// <summary>The whole window as a frame, scaled as <paramref name="canvas"/> (or the default) scales.</summary>
    internal static LayoutFrame ScreenFrame(Canvas? canvas)
    {
        var screen = ScreenSize();
        float k = canvas?.ScaleFor(screen) ?? CanvasScaler.Compute(screen, DefaultReferenceResolution, 1f);
        if (!(k > 0f) || !float.IsFinite(k))
            k = 1f;
        return new LayoutFrame(Vector2.Zero, new Vector2(k, k), new Rect(0f, 0f, screen.X / k, screen.Y / k));
    }

    internal static Vector2 ScreenSize()
    {
        var s = GameHost.Current?.Platform.ScreenSize ?? DefaultReferenceResolution;
        return new Vector2(MathF.Max(1f, s.X), MathF.Max(1f, s.Y));
    }

    /// <summary>The outermost canvas at or above an object.</summary>
    internal static Canvas? RootOf(GameObject go)
    {
        Canvas? found = null;
        for (var t = go.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() is { } c)
                found = c;
        }
        return found;
    }
}
