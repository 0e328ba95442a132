using Curbside.Engine.Audio;
using Curbside.Engine.Input;

namespace Curbside.Engine.Hosting;

/// <summary>What a backend gives the host: frame timing, a window (or none), input, sound and drawing.</summary>
public interface IPlatform : IDisposable
{
    string Name { get; }

    /// <summary>Unscaled seconds since the previous frame.</summary>
    float NextFrameDelta();

    /// <summary>Wall-clock seconds since the platform started.</summary>
    double RealTime { get; }

    /// <summary>Handles window events; false once the user has closed the window.</summary>
    bool PollEvents();

    IInputSource Input { get; }
    IAudioDevice Audio { get; }

    /// <summary>The view's size in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>The window has the keyboard's focus (a platform without a window is always focused).</summary>
    bool IsFocused => true;

    /// <summary>Fullscreen, window size and vsync; a platform without a window keeps what it is told.</summary>
    IDisplay Display { get; }

    /// <summary>Draws the world (3D view, then the canvas).</summary>
    void Render(GameHost host);

    /// <summary>After the frame's last step: presents, paces the frame rate, takes screenshots.</summary>
    void EndFrame(GameHost host);
}
