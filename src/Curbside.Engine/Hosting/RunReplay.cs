using Curbside.Engine.Input;

namespace Curbside.Engine.Hosting;

/// <summary>
/// Recording a run and playing one back on a host: what a replay file must say so that the same build, content,
/// seed, first scene, preferences and input give the same run.
/// </summary>
public static class RunReplay
{
    /// <summary>The build a replay is made by and must be played by.</summary>
    public static string Build => BuildVersion.Number;

    /// <summary>Starts recording the host's input from its next frame.</summary>
    public static InputRecorder StartRecording(GameHost host)
    {
        var recorder = new InputRecorder();
        host.GetSystem<InputSystem>().Recorder = recorder;
        return recorder;
    }

    /// <summary>The run so far as a replay; <paramref name="showLastSeconds"/> marks from where a viewer is shown it.</summary>
    public static InputLog ToLog(GameHost host, InputRecorder recorder, string contentHash, string startScene, byte[] preferences, float frameStep, float showLastSeconds = 0f, int players = 1)
    {
        int show = showLastSeconds > 0f ? Math.Max(0, recorder.FrameCount - (int)MathF.Ceiling(showLastSeconds / frameStep)) : 0;
        return new InputLog
        {
            BuildVersion = Build,
            ContentHash = contentHash,
            Seed = host.Seed,
            StartScene = startScene,
            FrameStep = frameStep,
            Preferences = preferences,
            ShowFromFrame = show,
            Players = players,
            FrameCount = recorder.FrameCount,
            Frames = recorder.Encoded(),
        };
    }

    /// <summary>The preferences file as it stands before a run (empty when there is none, or it is too large to keep).</summary>
    public static byte[] ReadPreferences(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length <= PreferenceFile.MaxBytes ? File.ReadAllBytes(path) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>
    /// Writes the replay's preferences to a private file for the replaying host, so it plays with the recorded
    /// settings and never writes the player's own.
    /// </summary>
    public static string PreferencesFileFor(InputLog log) => PrivatePreferences(log.Preferences);

    /// <summary>A private preferences file holding <paramref name="preferences"/>, for a run that must not write the player's own.</summary>
    public static string PrivatePreferences(byte[] preferences)
    {
        string folder = Path.Combine(Path.GetTempPath(), "curbside-replay", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "prefs.json");
        if (preferences.Length > 0)
            File.WriteAllBytes(path, preferences);
        return path;
    }

    /// <summary>Feeds the host's input from the log from its next frame on.</summary>
    public static ReplayInputSource Play(GameHost host, InputLog log)
    {
        var source = new ReplayInputSource(log);
        host.GetSystem<InputSystem>().Source = source;
        return source;
    }
}
