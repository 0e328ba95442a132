using Curbside.Engine;

namespace Curbside.Engine.Tests.Core;

public sealed class SmokeTests : HostTest
{
    private sealed class Counter : Behaviour
    {
        public int updates;

        protected internal override void Update() => updates++;
    }

    [Fact]
    public void Update_runs_once_per_frame_after_start()
    {
        var go = new GameObject("counter");
        var counter = go.AddComponent<Counter>();
        Host.StepFrames(3);
        Assert.Equal(3, counter.updates);
    }
}
