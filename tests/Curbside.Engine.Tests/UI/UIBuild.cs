using Curbside.Engine.Hosting;
using Curbside.Engine.Input;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UITests;

/// <summary>Small builders for canvases and elements.</summary>
internal static class UIBuild
{
    /// <summary>Mouse button 0 down at the point for one frame, then up the next.</summary>
    public static void Click(GameHost host, float x, float y)
    {
        var scripted = host.Headless!.ScriptedInput;
        scripted.MoveMouse(x, y);
        scripted.Press(KeyCode.Mouse0);
        host.Step();
        scripted.Release(KeyCode.Mouse0);
        host.Step();
    }

    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform Rect(string name, Component parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A box anchored at the lower-left corner of its parent, at (x, y) with size (w, h).</summary>
    public static RectTransform Box(string name, Component parent, float x, float y, float w, float h)
        => Rect(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));

    public static Image Image(string name, Component parent, float x, float y, float w, float h)
        => Box(name, parent, x, y, w, h).gameObject.AddComponent<Image>();
}
