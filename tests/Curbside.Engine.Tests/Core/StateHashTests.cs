using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Core;

public sealed class StateHashTests : HostTest
{
    private sealed class Points : Behaviour, IStateHashed
    {
        public int points = 3;

        public void AddState(ref StateHasher hasher) => hasher.Add(points);
    }

    [Fact]
    public void The_hash_follows_place_motion_hashed_state_and_random_draws_and_taking_it_allocates_nothing()
    {
        var go = new GameObject("unit");
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        var points = go.AddComponent<Points>();
        Host.Step();
        ulong start = StateHash.Compute(Host);
        Assert.Equal(start, StateHash.Compute(Host));

        var changes = new Action[]
        {
            () => go.transform.position += new Vector3(0.001f, 0, 0),
            () => body.velocity = new Vector3(0, 0, 1),
            () => points.points--,
            () => Random.Range(0, 10),
            () => go.SetActive(false),
        };
        ulong last = start;
        foreach (var change in changes)
        {
            change();
            ulong now = StateHash.Compute(Host);
            Assert.NotEqual(last, now);
            last = now;
        }

        go.SetActive(true);
        StateHash.Compute(Host);
        Assert.Equal(0, SteadyAllocation.Measure(() => StateHash.Compute(Host)));
    }
}
