using System.Diagnostics;
using Curbside.Desktop.Rendering;
using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Raylib_cs;

namespace Curbside.Desktop.Platform;

/// <summary>
/// The real window: raylib for the frame, the lit 3D view of the main camera, the canvas on top, keyboard, mouse
/// and gamepad input, and sound. F11 toggles fullscreen, F12 saves a screenshot.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private readonly RaylibInput _input = new();
    private readonly RaylibAudioDevice _audio;
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private Task<(bool Ok, string Reason, string Renderer)>? _probe;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly DesktopDisplay _display;
    private readonly string _launchDirectory = Directory.GetCurrentDirectory();
    private int _appliedFrameRate = int.MinValue;
    private int _frames;
    private int _raylibScreenshots;
    private bool _drawing;

    private DesktopPlatform(DesktopOptions options)
    {
        Options = options;
        _input.SimulateTouch = options.SimulateTouch;
        _audio = new RaylibAudioDevice(() => _clock.Elapsed.TotalSeconds);
        _display = new DesktopDisplay(options.VSync);
    }

    public DesktopOptions Options { get; }

    /// <summary>Opens the window, or returns null with the reason (no display, no GL 3.3 context).</summary>
    public static DesktopPlatform? Open(DesktopOptions options, out string error)
    {
        var platform = Prepare(options, out error);
        if (platform is null || platform.OpenWindow(out error))
            return platform;
        platform.Dispose();
        return null;
    }

    /// <summary>
    /// The first half of <see cref="Open"/>: checks for a display and starts the test window in its own process,
    /// so that content can load while it runs; <see cref="OpenWindow"/> then waits for it and opens the window.
    /// Null with the reason when there is no display.
    /// </summary>
    public static DesktopPlatform? Prepare(DesktopOptions options, out string error)
    {
        if (!DisplayCheck.HasDisplay(out string reason))
        {
            error = DisplayCheck.NoDisplayMessage(reason);
            return null;
        }
        error = "";
        var platform = new DesktopPlatform(options);
        platform._probe = Task.Run(() => (WindowProbe.CanOpenWindow(out string why, out string renderer), why, renderer));
        return platform;
    }

    /// <summary>Opens the window once the test window has answered; false with the reason when it cannot be opened.</summary>
    public bool OpenWindow(out string error)
    {
        var (ok, reason, renderer) = _probe?.GetAwaiter().GetResult() ?? (true, "", "");
        if (!ok)
        {
            error = DisplayCheck.NoDisplayMessage(reason);
            return false;
        }
        var options = Options;
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        // Multisampling halves the frame rate of a software renderer; a GPU does it for next to nothing.
        if (WindowProbe.IsSoftware(renderer))
            Log.Info($"Drawing with {renderer} (software OpenGL): edges are not smoothed, to keep the frame rate.");
        else
            flags |= ConfigFlags.Msaa4xHint;
        if (options.VSync)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "Curbside");
        if (!Raylib.IsWindowReady())
        {
            error = DisplayCheck.NoDisplayMessage("the window or its OpenGL 3.3 context could not be created");
            return false;
        }
        Raylib.SetWindowMinSize(1, 1);
        WindowIcon.Set(Path.Combine(AppContext.BaseDirectory, "curbside.png"));
        // Escape belongs to the game (pause, back), not to raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        _scene = new SceneRenderer();
        _ui = new UiRenderer(_scene.Textures);
        error = "";
        return true;
    }

    public string Name => "desktop";
    public double RealTime => _clock.Elapsed.TotalSeconds;
    public IInputSource Input => _input;
    public IAudioDevice Audio => _audio;
    public Vector2 ScreenSize => new(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
    public bool IsFocused => Raylib.IsWindowFocused();
    public IDisplay Display => _display;

    /// <summary>Scripted input laid over the devices (from --play).</summary>
    public ScriptedInputSource? ScriptedInput
    {
        get => _input.Overlay;
        set => _input.Overlay = value;
    }

    /// <summary>Where the last frame is saved when the run ends (--screenshot).</summary>
    public string? FinalScreenshotPath { get; set; }

    /// <summary>The frame after which the final screenshot is taken (the --frames count); 0 takes it when the window closes.</summary>
    public int FinalScreenshotFrame { get; set; }

    /// <summary>From this frame on, every frame before the final one is saved beside it as PATH-FRAME.png (--shots-from).</summary>
    public int SequenceFromFrame { get; set; }

    /// <summary>Draw calls of the last frame: the 3D view's and the canvas's.</summary>
    public int LastDrawCalls => (_scene?.DrawCalls ?? 0) + (_ui?.DrawCalls ?? 0);
    public int FramesShown => _frames;

    /// <summary>What the 3D view drew in the last frame: renderers, and triangle corners over all of them.</summary>
    public (int Instances, long Indices) LastSceneLoad => (_scene?.InstancesDrawn ?? 0, _scene?.IndicesDrawn ?? 0);

    /// <summary>A frame that only issues the 3D view's last draw calls again: no game, no canvas (for benchmarks).</summary>
    internal void RedrawLastScene()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(UiRenderer.ToRay(Engine.Rendering.Camera.main?.backgroundColor ?? Engine.Color.black));
        _scene?.Redraw();
        Raylib.EndDrawing();
    }

    /// <summary>The game time every window frame advances, the same step a headless run takes.</summary>
    public const float GameStep = 1f / 60f;

    // A fixed step rather than the measured frame time, so that the window plays exactly the run a headless host
    // (or a replay) plays from the same input; the window is paced to the step's rate, and a slow frame slows the
    // game a moment instead of jumping it.
    public float NextFrameDelta() => GameStep;

    public bool PollEvents() => !Raylib.WindowShouldClose();

    /// <summary>
    /// False while a replay runs ahead, unseen and unheard, to the part it shows: frames are then neither drawn nor
    /// paced, and a progress line (<see cref="Progress"/>) is shown a few times a second.
    /// </summary>
    public bool Presenting
    {
        get => _presenting;
        set
        {
            _presenting = value;
            _audio.Muted = !value;
        }
    }

    /// <summary>What the window shows while not <see cref="Presenting"/>.</summary>
    public string Progress { get; set; } = "";

    /// <summary>A line at the foot of the window over the game (the attract mode's "PRESS ANY KEY"), or null.</summary>
    public string? Banner { get; set; }

    /// <summary>A line at the top of the window over the game (what is being shown), or null.</summary>
    public string? Caption { get; set; }

    private bool _presenting = true;
    private string _flash = "";
    private double _flashUntil;
    private double _progressShownAt;

    /// <summary>Shows <paramref name="text"/> at the top of the window for a few seconds, over whatever runs.</summary>
    public void Flash(string text, double seconds = 3.0)
    {
        _flash = text;
        _flashUntil = RealTime + seconds;
    }

    /// <summary>A key, mouse button or gamepad button went down since the last frame, whatever the game reads.</summary>
    public bool AnyInputPressed()
    {
        if (Raylib.GetKeyPressed() != 0)
            return true;
        for (int b = 0; b <= (int)MouseButton.Back; b++)
        {
            if (Raylib.IsMouseButtonPressed((MouseButton)b))
                return true;
        }
        for (int b = 1; b <= (int)GamepadButton.RightThumb; b++)
        {
            if (Raylib.IsGamepadButtonPressed(0, (GamepadButton)b))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Lets go of what the last host's content put on the GPU and the sound device, before another host (with its
    /// own content) runs in the same window.
    /// </summary>
    public void BeginNextRun()
    {
        _audio.Reset();
        if (_scene is null)
            return;
        _scene.Dispose();
        _scene = new SceneRenderer();
        _ui = new UiRenderer(_scene.Textures);
    }

    public void Render(GameHost host)
    {
        if (!_presenting)
            return;
        ApplyFrameRate(Options.Benchmark ? -1 : host.TargetFrameRate > 0 ? host.TargetFrameRate : (int)MathF.Round(1f / GameStep));
        Raylib.BeginDrawing();
        _drawing = true;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var camera = Engine.Rendering.Camera.main;
        Raylib.ClearBackground(UiRenderer.ToRay(camera?.backgroundColor ?? Engine.Color.black));
        if (_scene is null || _ui is null || Raylib.IsWindowMinimized() || width < 1 || height < 1)
            return;
        var system = host.GetSystem<RenderSystem>();
        if (camera is not null)
            _scene.Draw(system, camera, width, height);
        _ui.Draw(host.GetSystem<UISystem>().DrawCommands, height);
        DrawWindowLines(width, height);
    }

    private void DrawWindowLines(int width, int height)
    {
        float unit = height / 720f;
        if (Caption is { } caption)
            _ui!.DrawLine(caption, 22f * unit, width * 0.5f, 132f * unit, new Raylib_cs.Color((byte)255, (byte)140, (byte)26, (byte)255));
        if (_flash.Length > 0 && RealTime < _flashUntil)
            _ui!.DrawLine(_flash, 22f * unit, width * 0.5f, 172f * unit, new Raylib_cs.Color((byte)244, (byte)244, (byte)246, (byte)255));
        // The banner blinks, a second on and a third off, as attract screens do.
        if (Banner is { } banner && RealTime % 1.33 < 1.0)
            _ui!.DrawLine(banner, 40f * unit, width * 0.5f, height - 110f * unit, new Raylib_cs.Color((byte)255, (byte)200, (byte)87, (byte)255));
    }

    private void ShowProgress()
    {
        if (RealTime - _progressShownAt < 0.1)
            return;
        _progressShownAt = RealTime;
        ApplyFrameRate(-1);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color((byte)16, (byte)22, (byte)40, (byte)255));
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        _ui?.DrawLine(Progress, 28f * height / 720f, width * 0.5f, height * 0.5f, new Raylib_cs.Color((byte)244, (byte)244, (byte)246, (byte)255));
        Raylib.EndDrawing();
    }

    public void EndFrame(GameHost host)
    {
        if (!_presenting)
        {
            _frames++;
            ShowProgress();
            return;
        }
        if (!_drawing)
            Raylib.BeginDrawing();
        _drawing = false;
        _frames++;

        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            _display.fullscreen = !_display.fullscreen;
        bool userShot = Raylib.IsKeyPressed(KeyboardKey.F12);
        if (userShot)
            SaveUserScreenshot();
        bool last = (host.QuitRequested && host.NextRun is null) || (FinalScreenshotFrame > 0 && _frames >= FinalScreenshotFrame);
        if (!last && SequenceFromFrame > 0 && _frames >= SequenceFromFrame && FinalScreenshotPath is { } basePath)
            SaveScreenshot(Path.ChangeExtension(basePath, null) + "-" + _frames.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png");
        if (last && FinalScreenshotPath is { } path)
        {
            if (SaveScreenshot(path))
                Console.WriteLine($"Screenshot saved: {ScreenshotFile.Resolve(path, DateTime.Now)}");
            FinalScreenshotPath = null;
        }
        var before = DateTime.UtcNow;
        Raylib.EndDrawing();
        if (userShot)
            RemoveRaylibScreenshot(before);
    }

    private void ApplyFrameRate(int target)
    {
        if (target == _appliedFrameRate)
            return;
        _appliedFrameRate = target;
        Raylib.SetTargetFPS(target > 0 ? target : 0);
    }

    private void SaveUserScreenshot()
    {
        string folder = UserFolders.Pictures;
        string path = Path.Combine(folder, $"curbside-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        if (SaveScreenshot(path))
            Log.Info($"Screenshot saved to {path}");
    }

    /// <summary>raylib saves its own copy on F12 in the launch folder; the game's copy is the one in the pictures folder.</summary>
    private void RemoveRaylibScreenshot(DateTime takenAfter)
    {
        string own = Path.Combine(_launchDirectory, $"screenshot{_raylibScreenshots:000}.png");
        _raylibScreenshots++;
        try
        {
            if (File.Exists(own) && File.GetLastWriteTimeUtc(own) >= takenAfter.AddSeconds(-1))
                File.Delete(own);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Saves what has been drawn this frame as PNG; false with a log line when it cannot.</summary>
    public unsafe bool SaveScreenshot(string path)
    {
        try
        {
            path = ScreenshotFile.Resolve(path, DateTime.Now);
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot not saved: the folder for {path} cannot be made ({e.Message}).");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (image.Data == null)
        {
            Log.Error("Screenshot not saved: the screen could not be read.");
            return false;
        }
        // Keep the file opaque: a translucent clear colour would otherwise show through in viewers.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool ok = Raylib.ExportImage(image, Path.GetFullPath(path));
        Raylib.UnloadImage(image);
        if (!ok)
            Log.Error($"Screenshot not saved: {path} could not be written.");
        return ok;
    }

    public void Dispose()
    {
        _scene?.Dispose();
        _audio.Dispose();
        if (Raylib.IsWindowReady())
            Raylib.CloseWindow();
    }
}

/// <summary>How the window is opened.</summary>
public sealed class DesktopOptions
{
    public int Width { get; init; } = DesktopPlatform.DefaultWidth;
    public int Height { get; init; } = DesktopPlatform.DefaultHeight;
    public bool VSync { get; init; } = true;
    public bool SimulateTouch { get; init; }
    public bool Verbose { get; init; }

    /// <summary>For measuring: no frame-rate cap, and game time advances a fixed 1/60 s a frame.</summary>
    public bool Benchmark { get; init; }
}
