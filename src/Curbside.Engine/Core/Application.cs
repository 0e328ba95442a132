using Curbside.Engine.Hosting;

namespace Curbside.Engine;

public enum InputProfile
{
    Desktop,
    Touch,
}

/// <summary>The running application: quitting, opening addresses, identity and the input profile.</summary>
public static class Application
{
    public static string identifier { get; set; } = "com.curbside.game";
    public static string productName => "Curbside";
    public static string version => "0.1.0";

    /// <summary>Desktop reads keyboard and gamepad; touch shows the on-screen controls.</summary>
    public static InputProfile inputProfile { get; set; } = InputProfile.Desktop;

    public static bool isMobilePlatform => inputProfile == InputProfile.Touch;

    public static int targetFrameRate
    {
        get => GameHost.Current?.TargetFrameRate ?? -1;
        set
        {
            if (GameHost.Current is { } host)
                host.TargetFrameRate = value;
        }
    }

    public static void Quit() => GameHost.Current?.RequestQuit();

    /// <summary>The game's window has the focus (always, without a window).</summary>
    public static bool isFocused => GameHost.Current?.Platform.IsFocused ?? true;

    /// <summary>The window's display settings; null without a running host.</summary>
    public static IDisplay? display => GameHost.Current?.Platform.Display;

    /// <summary>Opens an http or https address in the user's browser; anything else is refused.</summary>
    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"OpenURL refused '{url}': only http and https addresses are opened.");
            return;
        }
        var host = GameHost.Current;
        if (host is null)
            return;
        host.UrlOpener(uri);
    }
}

/// <summary>The size of the game's view in pixels.</summary>
public static class Screen
{
    public static int width => GameHost.Current is { } h ? Math.Max(1, (int)h.Platform.ScreenSize.X) : 1280;
    public static int height => GameHost.Current is { } h ? Math.Max(1, (int)h.Platform.ScreenSize.Y) : 720;
}
