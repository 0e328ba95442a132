using Curbside.Engine;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Tests;

/// <summary>A fresh headless host per test, with its own preferences file and a clean log.</summary>
public abstract class HostTest : IDisposable
{
    protected HostTest()
    {
        Log.WriteToConsole = false;
        Log.Clear();
        PrefsPath = Path.Combine(Path.GetTempPath(), "curbside-tests", Guid.NewGuid().ToString("N"), "prefs.json");
        Host = GameHost.CreateHeadless(seed: 1234, preferencesPath: PrefsPath);
    }

    protected GameHost Host { get; private set; }
    protected string PrefsPath { get; }
    protected HeadlessPlatform Headless => Host.Headless!;

    /// <summary>A new host in place of the running one, as the next run of the game would get.</summary>
    protected void Restart()
    {
        Host.Dispose();
        Host = GameHost.CreateHeadless(seed: 1234, preferencesPath: PrefsPath);
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
