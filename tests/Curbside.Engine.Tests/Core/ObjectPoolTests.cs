using Curbside.Engine;

namespace Curbside.Engine.Tests.Core;

public sealed class ObjectPoolTests : HostTest
{
    /// <summary>Removes its object a set time after it starts, as the game's short-lived effects do.</summary>
    public sealed class Fuse : Behaviour
    {
        public float seconds = 0.5f;
        public int starts;

        protected internal override void Start()
        {
            starts++;
            Invoke(nameof(Burn), seconds);
        }

        private void Burn() => Destroy(gameObject);
    }

    private static GameObject Template()
    {
        var t = GameObject.CreatePrototype("Spark");
        t.transform.localScale = new Vector3(2f);
        t.AddComponent<Fuse>();
        var core = GameObject.CreatePrototype("Core");
        core.AddComponent<Recorder>().label = "core";
        core.transform.SetParent(t.transform, false);
        return t;
    }

    [Fact]
    public void A_removed_copy_looks_gone_and_comes_back_fresh_at_the_new_place_for_the_same_time()
    {
        var template = Template();
        var first = ObjectPool.Spawn(template, new Vector3(1, 2, 3), Quaternion.Identity);
        first.transform.localScale = Vector3.One;
        Host.StepSeconds(0.4f);
        Assert.Same(first, GameObject.Find("Spark"));
        Host.StepSeconds(0.2f);
        Assert.False(first.Exists());
        Assert.Null(GameObject.Find("Spark"));
        Assert.Null(GameObject.Find("Core"));

        Recorder.Journal.Clear();
        var parent = new GameObject("Crate").transform;
        var second = ObjectPool.Spawn(template, new Vector3(-4, 0, 0), Quaternion.Identity, parent);

        Assert.Same(first, second);
        Assert.True(second.Exists() && second.activeInHierarchy);
        Assert.Same(parent, second.transform.parent);
        Assert.Equal((new Vector3(-4, 0, 0), new Vector3(2f)), (second.transform.position, second.transform.localScale));
        Host.Step();
        Assert.Equal(["core.OnEnable", "core.Start", "core.Update", "core.LateUpdate"], Recorder.Journal.Where(j => j != "core.FixedUpdate"));
        Assert.Equal(2, second.GetComponent<Fuse>()!.starts);
        Host.StepSeconds(0.4f);
        Assert.True(second.Exists());
        Host.StepSeconds(0.2f);
        Assert.False(second.Exists());
        Assert.Empty(parent.children);
    }

    [Fact]
    public void Copies_in_use_are_distinct_and_a_delayed_destroy_of_a_removed_copy_does_not_reach_its_next_life()
    {
        var template = Template();
        template.GetComponent<Fuse>()!.seconds = 10f;
        var a = ObjectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var b = ObjectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(a, b);

        EngineObject.Destroy(a, 1f);
        EngineObject.Destroy(a);
        EngineObject.Destroy(a);
        Host.Step();
        var again = ObjectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(a, again);
        Assert.NotSame(again, ObjectPool.Spawn(template, Vector3.Zero, Quaternion.Identity));
        Host.StepSeconds(1.5f);
        Assert.True(again.Exists());
    }

    [Fact]
    public void A_scene_load_really_destroys_copies_and_a_copy_that_lost_a_part_is_not_reused()
    {
        Host.Scenes.Register("next", () => { });
        var template = Template();
        var live = ObjectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var maimed = ObjectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        EngineObject.Destroy(maimed.GetComponent<Fuse>());
        Host.Step();
        EngineObject.Destroy(maimed);
        Host.Step();

        Recorder.Journal.Clear();
        Host.LoadSceneNow("next");
        Assert.Contains("core.OnDestroy", Recorder.Journal);
        Assert.False(live.Exists());
        var fresh = ObjectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(live, fresh);
        Assert.NotSame(maimed, fresh);
    }
}
