using Curbside.Engine.Hosting;
using Curbside.Engine.Platform;

namespace Curbside.Engine;

public enum InputProfile
{
    Desktop,
    Touch,
}

/// <summary>The running application: quitting, opening addresses, identity and the input profile.</summary>
public static class Application
{
    private const string DefaultIdentifier = "com.curbside.game";

    static Application()
    {
        // A host starts as a fresh run of the game would: on the desktop profile, under the game's own identifier.
        StaticState.Register(() =>
        {
            inputProfile = InputProfile.Desktop;
            identifier = DefaultIdentifier;
        });
    }

    public static string identifier { get; set; } = DefaultIdentifier;
    public static string productName => "Curbside";

    /// <summary>The release number, such as "0.1.0".</summary>
    public static string version => BuildVersion.Number;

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

    /// <summary>
    /// The game's window has the focus (always, without a window), as this frame's input says: from the platform, or
    /// from the replay being played, which lost it where the recorded run did.
    /// </summary>
    public static bool isFocused => Input.InputSystem.Current?.PhysicalFrame.focused ?? GameHost.Current?.Platform.IsFocused ?? true;

    /// <summary>The window's display settings; null without a running host.</summary>
    public static IDisplay? display => GameHost.Current?.Platform.Display;

    /// <summary>
    /// Opens an http or https address in the user's browser. Anything else, and any address with control characters or
    /// without a host, is refused with a warning; addresses are logged without user, password or query.
    /// </summary>
    public static void OpenURL(string url)
    {
        var uri = WebAddress(url, out string why);
        if (uri is null)
        {
            Log.Warning($"OpenURL refused {Shown(url)}: {why}.");
            return;
        }
        GameHost.Current?.UrlOpener(uri);
    }

    // Other schemes keep what follows the host in places of their own (an ftp query sits in the path), so only their
    // scheme and host are shown.
    private static string Shown(string? url)
        => url is not null && Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps
            ? $"a '{uri.Scheme}:' address{(uri.Host.Length > 0 ? " on " + uri.Host : string.Empty)}"
            : HttpFetch.Redact(url);

    /// <summary>The address as an absolute http(s) URI, or null with the reason it is refused.</summary>
    public static Uri? WebAddress(string? url, out string why)
    {
        why = string.Empty;
        if (string.IsNullOrEmpty(url))
            why = "the address is empty";
        else if (url.Any(char.IsControl))
            why = "the address holds control characters";
        else if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.IsFile || uri.IsUnc)
            why = "it is not an address";
        else if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            why = "only http and https addresses are opened";
        else if (uri.Host.Length == 0)
            why = "the address names no host";
        else
            return uri;
        return null;
    }
}

/// <summary>The size of the game's view in pixels.</summary>
public static class Screen
{
    public static int width => GameHost.Current is { } h ? Math.Max(1, (int)h.Platform.ScreenSize.X) : 1280;
    public static int height => GameHost.Current is { } h ? Math.Max(1, (int)h.Platform.ScreenSize.Y) : 720;
}
