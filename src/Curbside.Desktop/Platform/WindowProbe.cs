using System.Diagnostics;
using Raylib_cs;

namespace Curbside.Desktop.Platform;

/// <summary>
/// raylib dies inside native code when the display cannot give an OpenGL 3.3 context, so a throwaway child process
/// opens a hidden window first: if that child fails or crashes, the game says why instead of crashing itself.
/// </summary>
internal static class WindowProbe
{
    public const string Argument = "--probe-window";
    public const string SkipVariable = "CURBSIDE_SKIP_WINDOW_PROBE";
    private const int TimeoutMs = 20_000;

    /// <summary>Run in the child: exit 0 when a GL 3.3 window opens.</summary>
    public static int RunChild()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Curbside probe");
        bool ok = Raylib.IsWindowReady();
        if (ok)
            Raylib.CloseWindow();
        return ok ? 0 : 1;
    }

    /// <summary>Whether a window can be opened; false with the reason. Skipped (true) when the probe cannot be started.</summary>
    public static bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(SkipVariable) is { Length: > 0 })
            return true;
        var psi = ChildStart();
        if (psi is null)
            return true;
        psi.ArgumentList.Add(Argument);
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        try
        {
            using var child = Process.Start(psi);
            if (child is null)
                return true;
            child.StandardOutput.ReadToEndAsync();
            child.StandardError.ReadToEndAsync();
            if (!child.WaitForExit(TimeoutMs))
            {
                child.Kill(entireProcessTree: true);
                reason = "opening a test window did not finish within 20 seconds";
                return false;
            }
            if (child.ExitCode == 0)
                return true;
            reason = child.ExitCode == 1
                ? "the display gave no OpenGL 3.3 context"
                : $"opening an OpenGL 3.3 window crashed (exit code {child.ExitCode}); the GPU driver or Mesa's software OpenGL is missing or too old";
            return false;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return true;
        }
    }

    /// <summary>How to start this program again: its own launcher, or the dotnet host with its assembly.</summary>
    private static ProcessStartInfo? ChildStart()
    {
        string dll = typeof(WindowProbe).Assembly.Location;
        if (string.IsNullOrEmpty(dll) || !File.Exists(dll))
            return null;
        string? process = Environment.ProcessPath;
        string name = Path.GetFileNameWithoutExtension(process ?? string.Empty);
        if (process is not null && name == Path.GetFileNameWithoutExtension(dll))
            return new ProcessStartInfo(process);
        var psi = new ProcessStartInfo(process is not null && name == "dotnet" ? process : "dotnet");
        psi.ArgumentList.Add(dll);
        return psi;
    }
}
