using Curbside.Engine.Content;
using Curbside.Engine.Input;

namespace Curbside.Game.Tests;

/// <summary>A shipped scene played on a headless host at 60 frames a second from an input script, as the window plays it.</summary>
public abstract class ScenePlayTest : HostTest
{
    /// <summary>Loads the content, opens <paramref name="scene"/> and queues the script from its first frame.</summary>
    protected void PlayScene(string scene, InputScript script, IReadOnlyList<InputScriptError> scriptErrors)
    {
        Assert.Empty(scriptErrors);
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        Headless.FrameTime = 1f / 60f;
        Host.LoadSceneNow(scene);
        Headless.ScriptedInput.Load(script);
    }
}
