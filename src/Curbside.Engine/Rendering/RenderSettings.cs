using Curbside.Engine.Hosting;

namespace Curbside.Engine.Rendering;

/// <summary>Scene-wide look: distance fog and the ambient light used where the scene has no ambient <see cref="Light"/>.</summary>
public static class RenderSettings
{
    static RenderSettings()
    {
        Reset();
        StaticState.Register(Reset);
    }

    public static bool fog { get; set; }
    public static Color? fogColor { get; set; }
    public static float fogStartDistance { get; set; }
    public static float fogEndDistance { get; set; }
    public static Color ambientLight { get; set; }

    private static void Reset()
    {
        fog = true;
        fogColor = null;
        fogStartDistance = 30f;
        fogEndDistance = 90f;
        ambientLight = new Color(0.35f, 0.37f, 0.42f);
    }
}
