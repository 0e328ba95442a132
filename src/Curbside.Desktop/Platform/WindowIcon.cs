using Raylib_cs;

namespace Curbside.Desktop.Platform;

/// <summary>The window's icon in the title bar and task switcher, from the PNG shipped beside the program.</summary>
internal static class WindowIcon
{
    public static void Set(string pngPath)
    {
        if (!File.Exists(pngPath))
            return;
        var image = Raylib.LoadImage(pngPath);
        if (image.Width == 0)
            return;
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
