using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Curbside.Desktop.Platform;

/// <summary>
/// raylib dies inside native code when the display cannot give an OpenGL 3.3 context, so a throwaway child process
/// opens a hidden window first: if that child fails or crashes, the game says why instead of crashing itself.
/// The child also says which OpenGL renderer it got, so the window can leave out what a software one pays
/// dearly for.
/// </summary>
internal static partial class WindowProbe
{
    public const string Argument = "--probe-window";
    public const string SkipVariable = "CURBSIDE_SKIP_WINDOW_PROBE";
    private const int TimeoutMs = 20_000;
    private const string RendererLine = "renderer: ";
    private const uint GlRenderer = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GlGetString(uint name);

    /// <summary>Run in the child: exit 0 when a GL 3.3 window opens.</summary>
    public static int RunChild()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Curbside probe");
        bool ok = Raylib.IsWindowReady();
        if (ok)
        {
            try
            {
                Console.WriteLine(RendererLine + Marshal.PtrToStringUTF8(GlGetString(GlRenderer)));
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
            Raylib.CloseWindow();
        }
        return ok ? 0 : 1;
    }

    /// <summary>
    /// Whether a window can be opened; false with the reason. Skipped (true) when the probe cannot be started.
    /// <paramref name="renderer"/> is the OpenGL renderer's name when the probe ran and said it, else empty.
    /// </summary>
    public static bool CanOpenWindow(out string reason, out string renderer)
    {
        reason = "";
        renderer = "";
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
            var output = child.StandardOutput.ReadToEndAsync();
            child.StandardError.ReadToEndAsync();
            if (!child.WaitForExit(TimeoutMs))
            {
                child.Kill(entireProcessTree: true);
                reason = "opening a test window did not finish within 20 seconds";
                return false;
            }
            if (child.ExitCode == 0)
            {
                renderer = RendererIn(output.Wait(1000) ? output.Result : string.Empty);
                return true;
            }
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

    private static string RendererIn(string output)
    {
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith(RendererLine, StringComparison.Ordinal))
                return line[RendererLine.Length..].Trim();
        }
        return string.Empty;
    }

    /// <summary>Mesa's and others' renderers that draw on the processor.</summary>
    public static bool IsSoftware(string renderer)
        => renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
           || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase) || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
           || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);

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
