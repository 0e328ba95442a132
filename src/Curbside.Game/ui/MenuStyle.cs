using Curbside.Engine;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>The look of the menus drawn over the game (pause, options, controls) and the pieces they are built from.</summary>
public static class MenuStyle
{
    public static readonly Color Dim = new(0.01f, 0.02f, 0.05f, 0.72f);
    public static readonly Color Panel = new(0.05f, 0.07f, 0.13f, 0.96f);
    public static readonly Color Accent = new(1f, 0.55f, 0.1f, 1f);
    public static readonly Color Row = new(0.08f, 0.1f, 0.16f, 0.9f);
    public static readonly Color Focus = new(1f, 0.55f, 0.1f, 1f);
    public static readonly Color Paper = new(0.96f, 0.96f, 0.97f, 1f);
    public static readonly Color Ink = new(0.05f, 0.07f, 0.13f, 1f);
    public static readonly Color Muted = new(1f, 1f, 1f, 0.62f);
    public static readonly Color Warm = new(1f, 0.78f, 0.34f, 1f);

    /// <summary>A full-screen canvas at 1280x720 that scales with the window, drawn over the game's interface.</summary>
    public static GameObject Canvas(string name, int sortingOrder)
    {
        var root = new GameObject(name);
        root.AddComponent<Engine.UI.Canvas>().sortingOrder = sortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = Engine.UI.Canvas.DefaultReferenceResolution;
        scaler.matchWidthOrHeight = 0.5f;
        return root;
    }

    public static RectTransform Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
        => UIElements.Element(name, parent, anchorMin, anchorMax, pivot, position, size);

    /// <summary>A rectangle filling its parent, less <paramref name="inset"/> on each side.</summary>
    public static RectTransform Fill(string name, Transform parent, float inset = 0f)
        => Element(name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2f * inset, -2f * inset));

    public static Image Paint(RectTransform rect, Color color, bool raycast = false) => UIElements.Paint(rect, color, raycast);

    public static Text Label(RectTransform rect, string text, int size, TextAnchor alignment, Color color)
        => UIElements.Label(rect, text, size, alignment, color);
}
