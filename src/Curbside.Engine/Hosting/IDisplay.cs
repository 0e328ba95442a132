namespace Curbside.Engine.Hosting;

/// <summary>
/// The window's display settings where the platform has a window: fullscreen, the window's size and waiting for
/// the display between frames. The headless platform keeps what it was asked for, so tests can read it.
/// </summary>
public interface IDisplay
{
    bool fullscreen { get; set; }

    /// <summary>Waits for the display between frames.</summary>
    bool vsync { get; set; }

    /// <summary>The window's size in pixels when it is not fullscreen.</summary>
    (int width, int height) windowSize { get; }

    void SetWindowSize(int width, int height);
}

/// <summary>A display that only remembers what it was asked for: the headless platform's, and any platform's without a window.</summary>
public sealed class RecordingDisplay : IDisplay
{
    public bool fullscreen { get; set; }
    public bool vsync { get; set; } = true;
    public (int width, int height) windowSize { get; private set; } = (1280, 720);

    /// <summary>How many times each setting was asked for, for tests.</summary>
    public int changes { get; private set; }

    public void SetWindowSize(int width, int height)
    {
        windowSize = (Math.Max(1, width), Math.Max(1, height));
        changes++;
    }
}
