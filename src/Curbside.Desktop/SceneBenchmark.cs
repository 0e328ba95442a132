using System.Diagnostics;
using Curbside.Desktop.Platform;
using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Hosting;

namespace Curbside.Desktop;

/// <summary>
/// Frames per second of every scene of the build list in the window, vsync off: each scene is loaded, warmed up
/// and then run for a fixed number of frames. Game time advances a fixed 1/60 s a frame, so every scene does the
/// same work whatever the machine's speed (a splash does not move on early on a fast one).
/// </summary>
public static class SceneBenchmark
{
    private const int Warmup = 60;
    private const int DefaultFrames = 240;

    public static int Run(CommandLine options)
    {
        int frames = options.Frames > 0 ? options.Frames : DefaultFrames;
        var desktop = DesktopPlatform.Open(new DesktopOptions { Width = options.Width, Height = options.Height, VSync = false, Verbose = options.Verbose, Benchmark = true }, out string error);
        if (desktop is null)
        {
            Console.Error.WriteLine(error);
            return 3;
        }
        Log.WriteToConsole = false;
        string prefs = Path.Combine(Path.GetTempPath(), $"curbside-bench-scenes-{Environment.ProcessId}.json");
        ContentReport? report = null;
        using var host = new GameHost(desktop, new HostOptions { Seed = options.Seed, PreferencesPath = prefs, Setup = h => report = ContentLibrary.Load(h) });
        if (report is { HasProblems: true })
        {
            Console.Error.WriteLine(report.ToString());
            return 4;
        }
        var scenes = options.Scene is { } only ? [only] : host.Scenes.BuildList.ToArray();
        Console.WriteLine($"{desktop.ScreenSize.X}x{desktop.ScreenSize.Y}, vsync off, {Warmup} frames warm-up, {frames} measured:");
        foreach (string scene in scenes)
        {
            host.LoadSceneNow(scene);
            host.StepFrames(Warmup);
            long drawCalls = 0;
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < frames && !host.QuitRequested; i++)
            {
                host.Step();
                drawCalls += desktop.LastDrawCalls;
            }
            double seconds = clock.Elapsed.TotalSeconds;
            string left = SceneManager.GetActiveScene().name == scene ? string.Empty : $"  (it had moved on to {SceneManager.GetActiveScene().name})";
            Console.WriteLine($"{scene}  {frames / seconds:0.0} fps  {(int)Math.Round((double)drawCalls / frames)} draw calls{left}");
            if (options.Verbose)
                Console.WriteLine($"  last frame: {desktop.LastSceneLoad.Instances} renderers, {desktop.LastSceneLoad.Indices / 3} triangles");
        }
        try
        {
            File.Delete(prefs);
        }
        catch (IOException)
        {
        }
        return 0;
    }
}
