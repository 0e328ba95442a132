using System.Diagnostics;

namespace Curbside.Desktop.Tests;

/// <summary>Starts the built desktop program as a child process and collects what it printed.</summary>
internal static class DesktopProgram
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static string DllPath
    {
        get
        {
            // The program is built beside the tests (project reference); fall back to its own output folder.
            string here = Path.Combine(AppContext.BaseDirectory, "Curbside.Desktop.dll");
            if (File.Exists(here) && File.Exists(Path.Combine(AppContext.BaseDirectory, "Curbside.Desktop.runtimeconfig.json")))
                return here;
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            string config = dir.Parent!.Name; // bin/<Configuration>/<tfm>/
            string tfm = dir.Name;
            var root = dir;
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "Curbside.sln")))
                root = root.Parent;
            if (root is null)
                throw new InvalidOperationException("Cannot find the repository root above " + AppContext.BaseDirectory);
            return Path.Combine(root.FullName, "src", "Curbside.Desktop", "bin", config, tfm, "Curbside.Desktop.dll");
        }
    }

    public static Result Run(IEnumerable<string> args, Action<ProcessStartInfo>? configure = null, int timeoutSeconds = 180)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(DllPath)!,
        };
        psi.ArgumentList.Add(DllPath);
        // Whatever a scripted run clicks, no browser opens.
        psi.Environment["CURBSIDE_NO_BROWSER"] = "1";
        // A developer's own mods stay out of the tests.
        psi.Environment["CURBSIDE_MODS"] = Path.Combine(Path.GetTempPath(), "curbside-tests-no-mods");
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        configure?.Invoke(psi);
        using var process = Process.Start(psi)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the desktop program did not finish within {timeoutSeconds} s");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    public static bool HasDisplay =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}

/// <summary>A test that needs a window; skipped, saying why, where there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DesktopProgram.HasDisplay)
            Skip = "No display (DISPLAY and WAYLAND_DISPLAY are unset): run the tests under `xvfb-run -a`.";
    }
}
