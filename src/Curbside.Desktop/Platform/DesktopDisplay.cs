using Curbside.Engine.Hosting;
using Raylib_cs;

namespace Curbside.Desktop.Platform;

/// <summary>The window's display settings on raylib: fullscreen is a borderless window over the monitor.</summary>
internal sealed class DesktopDisplay : IDisplay
{
    private bool _vsync;

    public DesktopDisplay(bool vsync) => _vsync = vsync;

    public bool fullscreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != fullscreen)
                Raylib.ToggleBorderlessWindowed();
        }
    }

    public bool vsync
    {
        get => _vsync;
        set
        {
            if (value == _vsync)
                return;
            _vsync = value;
            if (value)
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    public (int width, int height) windowSize => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void SetWindowSize(int width, int height)
    {
        // A borderless fullscreen window keeps the monitor's size; the size applies when it is left.
        if (fullscreen || width < 1 || height < 1)
            return;
        Raylib.SetWindowSize(width, height);
    }
}
