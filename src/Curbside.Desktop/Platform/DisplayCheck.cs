namespace Curbside.Desktop.Platform;

/// <summary>Whether a window can be opened at all; raylib crashes in native code when it cannot, so ask first.</summary>
internal static class DisplayCheck
{
    public static bool HasDisplay(out string reason)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            {
                reason = "";
                return true;
            }
            reason = "no display was found (neither DISPLAY nor WAYLAND_DISPLAY is set)";
            return false;
        }
        reason = "";
        return true;
    }

    public static string NoDisplayMessage(string reason)
        => $"Curbside cannot open its window: {reason}. Run with --headless for no window, or under a virtual display: xvfb-run -a dotnet run --project src/Curbside.Desktop";
}
