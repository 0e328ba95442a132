using Curbside.Engine;
using Curbside.Engine.Hosting;

namespace Curbside.Game.Tests.Camera;

/// <summary>Hosts are process-wide, so these tests run alone, after any that may run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HostCollection
{
    public const string Name = "Curbside host (camera, screens, animation)";
}

/// <summary>A fresh headless host per test with a clean log; helpers to build small scenes.</summary>
[Collection(HostCollection.Name)]
public abstract class GameSceneTest : IDisposable
{
    protected GameSceneTest()
    {
        Log.WriteToConsole = false;
        Log.Clear();
        PrefsPath = Path.Combine(Path.GetTempPath(), "curbside-tests", Guid.NewGuid().ToString("N"), "prefs.json");
        Host = GameHost.CreateHeadless(seed: 1234, preferencesPath: PrefsPath);
    }

    protected GameHost Host { get; }
    protected string PrefsPath { get; }
    protected HeadlessPlatform Headless => Host.Headless!;

    protected static GameObject Make(string name, Vector3 position = default, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
            go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        return go;
    }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
