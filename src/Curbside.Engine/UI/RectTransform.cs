namespace Curbside.Engine.UI;

/// <summary>
/// Where a user-interface element sits, as a part beside the object's <see cref="Transform"/>. The Transform
/// gives the hierarchy (the parent rectangle is the nearest ancestor with a RectTransform, or the canvas) and a
/// scale about the pivot (x and y of <see cref="Transform.localScale"/>, inherited by children); its position
/// and rotation play no part. Units are canvas units (the reference resolution), y up:
/// <list type="bullet">
/// <item>the anchors are fractions of the parent rectangle: equal anchors pin a point, apart they stretch;</item>
/// <item>the size is the distance between the anchors plus <see cref="sizeDelta"/>;</item>
/// <item><see cref="anchoredPosition"/> is the pivot's offset from the anchor point (the anchors' span at the
/// pivot's fraction);</item>
/// <item><see cref="rect"/> is the rectangle relative to the pivot; <see cref="screenRect"/> is it in pixels.</item>
/// </list>
/// On the canvas's own object the rectangle is the whole canvas, whatever the fields say.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public Rect rect => ComputeFrame().local;

    /// <summary>The rectangle in screen pixels from the bottom-left corner.</summary>
    public Rect screenRect => ComputeFrame().ScreenRect;

    /// <summary>The pivot in screen pixels (z is 0): the "world" of a screen-space canvas.</summary>
    public Vector3 position
    {
        get
        {
            var o = ComputeFrame().origin;
            return new Vector3(o.X, o.Y, 0f);
        }
        set
        {
            var parent = ParentFrame();
            var local = parent.ToLocal(new Vector2(value.X, value.Y));
            anchoredPosition = local - AnchorReference(parent.local);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - offsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - offsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
        }
    }

    /// <summary>The canvas this element belongs to (the outermost one above it), or null.</summary>
    public Canvas? canvas => Canvas.RootOf(gameObject);

    /// <summary>The corners in screen pixels: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4)
            throw new ArgumentException("four corners are needed", nameof(corners));
        var r = screenRect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>Stretches the element over its whole parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    internal LayoutFrame ComputeFrame()
    {
        if (gameObject.GetComponent<Canvas>() is { } own && own.isRootCanvas)
            return own.ComputeFrame();
        return Place(ParentFrame());
    }

    internal LayoutFrame ParentFrame()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (go.GetComponent<Canvas>() is { } c && c.isRootCanvas)
                return c.ComputeFrame();
            if (go.GetComponent<RectTransform>() is { } rt)
                return rt.ComputeFrame();
        }
        return Canvas.ScreenFrame(null);
    }

    /// <summary>This element's frame inside its parent's.</summary>
    internal LayoutFrame Place(in LayoutFrame parent)
    {
        var p = parent.local;
        var size = new Vector2((anchorMax.X - anchorMin.X) * p.width, (anchorMax.Y - anchorMin.Y) * p.height) + sizeDelta;
        var pivotLocal = AnchorReference(p) + anchoredPosition;
        var scale = transform.localScale;
        var ownScale = parent.scale * new Vector2(scale.X, scale.Y);
        var local = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        return new LayoutFrame(parent.ToScreen(pivotLocal), ownScale, local);
    }

    private Vector2 AnchorReference(in Rect p)
    {
        var aMin = new Vector2(p.x + anchorMin.X * p.width, p.y + anchorMin.Y * p.height);
        var aMax = new Vector2(p.x + anchorMax.X * p.width, p.y + anchorMax.Y * p.height);
        return aMin + (aMax - aMin) * pivot;
    }
}

/// <summary>An element's place on screen: its pivot in pixels, pixels per unit, and its rectangle about the pivot.</summary>
internal readonly struct LayoutFrame
{
    public readonly Vector2 origin;
    public readonly Vector2 scale;
    public readonly Rect local;

    public LayoutFrame(Vector2 origin, Vector2 scale, Rect local)
    {
        this.origin = origin;
        this.scale = scale;
        this.local = local;
    }

    public Vector2 ToScreen(Vector2 localPoint) => origin + localPoint * scale;

    public Vector2 ToLocal(Vector2 screenPoint)
        => new(scale.X == 0f ? 0f : (screenPoint.X - origin.X) / scale.X, scale.Y == 0f ? 0f : (screenPoint.Y - origin.Y) / scale.Y);

    public Rect ScreenRect => ToScreen(local);

    /// <summary>A local rectangle in pixels; a negative scale flips it but it keeps a positive size.</summary>
    public Rect ToScreen(Rect r)
    {
        var a = ToScreen(new Vector2(r.xMin, r.yMin));
        var b = ToScreen(new Vector2(r.xMax, r.yMax));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
