using System.Diagnostics;
using Curbside.Engine;
using Curbside.Engine.Platform;

namespace Curbside.Desktop.Platform;

/// <summary>
/// Opens checked http(s) addresses in the user's browser: xdg-open on Linux, open on macOS, the shell's handler for
/// web addresses on Windows. The address is one argument of a started process, never part of a command line that a
/// shell reads.
/// </summary>
public static class SystemBrowser
{
    /// <summary>Set (to anything but 0 or empty) to keep the game from opening a browser, as --no-browser does.</summary>
    public const string DisableVariable = "CURBSIDE_NO_BROWSER";

    public static bool DisabledByEnvironment
        => Environment.GetEnvironmentVariable(DisableVariable) is { Length: > 0 } v && v != "0";

    /// <summary>Starts the browser on an address that <see cref="Application.OpenURL"/> has checked.</summary>
    public static void Open(Uri uri)
    {
        string shown = HttpFetch.Redact(uri);
        var start = Command(uri, CurrentSystem());
        if (start is null)
        {
            Log.Warning($"OpenURL: {shown} is not opened: this system has no known way to open a browser.");
            return;
        }
        Log.Info($"OpenURL: {shown} (in the browser)");
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"OpenURL: the browser could not be started for {shown} ({start.FileName}: {e.Message}).");
        }
    }

    public enum HostSystem
    {
        Linux,
        MacOS,
        Windows,
        Other,
    }

    /// <summary>How the address is opened on <paramref name="system"/>; null where there is no way.</summary>
    public static ProcessStartInfo? Command(Uri uri, HostSystem system)
    {
        string address = uri.AbsoluteUri;
        switch (system)
        {
            case HostSystem.Windows:
                // The shell's own handler for the address's scheme; no command interpreter is involved.
                return new ProcessStartInfo(address) { UseShellExecute = true };
            case HostSystem.Linux or HostSystem.MacOS:
                var psi = new ProcessStartInfo(system == HostSystem.Linux ? "xdg-open" : "open")
                {
                    UseShellExecute = false,
                    RedirectStandardOutput = false,
                    RedirectStandardError = false,
                };
                psi.ArgumentList.Add(address);
                return psi;
            default:
                return null;
        }
    }

    private static HostSystem CurrentSystem()
        => OperatingSystem.IsWindows() ? HostSystem.Windows
            : OperatingSystem.IsMacOS() ? HostSystem.MacOS
            : OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? HostSystem.Linux
            : HostSystem.Other;
}
