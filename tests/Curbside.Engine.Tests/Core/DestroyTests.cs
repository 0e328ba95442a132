using Curbside.Engine;

namespace Curbside.Engine.Tests.Core;

public sealed class DestroyTests : HostTest
{
    public DestroyTests() => Recorder.Journal.Clear();

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_after_disable()
    {
        var go = new GameObject("doomed");
        var child = new GameObject("child");
        child.transform.SetParent(go.transform);
        child.AddComponent<Recorder>().label = "c";
        var killer = new GameObject("killer").AddComponent<DestroyInUpdate>();
        killer.target = go;
        Recorder.Journal.Clear();

        Host.Step();
        Assert.True(killer.existedAfterCall);
        Assert.False(go.Exists());
        Assert.False(child.Exists());
        Assert.Equal(["c.OnDisable", "c.OnDestroy"], Recorder.Journal.Where(j => j is "c.OnDisable" or "c.OnDestroy").ToList());
        Assert.Null(GameObject.Find("doomed"));
    }

    private sealed class DestroyInUpdate : Behaviour
    {
        public GameObject? target;
        public bool existedAfterCall;

        protected internal override void Update()
        {
            if (target is null)
                return;
            Destroy(target);
            existedAfterCall = target.Exists();
            target = null;
        }
    }

    [Fact]
    public void Destroy_with_a_delay_waits_game_seconds()
    {
        var go = new GameObject("later");
        EngineObject.Destroy(go, 1f);
        Host.StepSeconds(0.9f);
        Assert.True(go.Exists());
        Host.StepSeconds(0.2f);
        Assert.False(go.Exists());
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object()
    {
        var go = new GameObject("keeper");
        var r = go.AddComponent<Recorder>();
        EngineObject.Destroy(r);
        Host.Step();
        Assert.True(go.Exists());
        Assert.False(r.Exists());
        Assert.Null(go.GetComponent<Recorder>());
        EngineObject? nothing = null;
        Assert.False(nothing.Exists());
    }
}
