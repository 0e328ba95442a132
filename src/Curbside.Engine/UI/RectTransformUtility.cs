using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

/// <summary>
/// Conversions between screen points and elements. Canvases are screen space, so an element's "world" is
/// screen pixels (z 0) and no camera is needed: the camera arguments are accepted and may be null.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>The point on the plane of <paramref name="rect"/> under a screen point: for a screen-space canvas, the point itself.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform? rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        if (!rect.Exists() || !float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y))
        {
            worldPoint = Vector3.Zero;
            return false;
        }
        worldPoint = new Vector3(screenPoint.X, screenPoint.Y, 0f);
        return true;
    }

    /// <summary>A screen point in the units of <paramref name="rect"/>, relative to its pivot.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform? rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        if (!rect.Exists() || !float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y))
        {
            localPoint = Vector2.Zero;
            return false;
        }
        localPoint = rect.ComputeFrame().ToLocal(screenPoint);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform? rect, Vector2 screenPoint, Camera? cam = null)
        => rect.Exists() && rect.screenRect.Contains(screenPoint);

    /// <summary>A world point of a screen-space canvas on screen: the point itself, without its z.</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
        => cam is null ? new Vector2(worldPoint.X, worldPoint.Y) : ToVector2(cam.WorldToScreenPoint(worldPoint));

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
