using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Physics;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;

namespace Curbside.Game.Tests.Feel;

/// <summary>Struck props answer like units: they say so on the hit stream, and the training dummy rocks.</summary>
public sealed class PropFeelTests : HostTest
{
    private readonly List<HitResult> results = new();

    public PropFeelTests()
    {
        Headless.FrameTime = 1f / 60f;
        HitResults.onHitResolved += results.Add;
    }

    private static DamageObject From(float x, int damage = 1)
    {
        var puncher = new GameObject("Puncher") { tag = "Player" };
        puncher.transform.position = new Vector3(x, 0, 0);
        return new DamageObject(damage, puncher);
    }

    [Theory]
    [InlineData(false, HitOutcome.Staggered)] // a prop that stays
    [InlineData(true, HitOutcome.Killed)] // one the hit takes out
    public void A_struck_prop_reports_the_hit_with_its_attacker(bool destroyOnHit, HitOutcome outcome)
    {
        var crate = new GameObject("Crate");
        crate.AddComponent<BoxCollider>();
        var prop = crate.AddComponent<BreakableObject>();
        prop.destroyOnHit = destroyOnHit;
        Host.Step();
        var blow = From(0);

        prop.Hit(blow);

        var result = Assert.Single(results);
        Assert.Equal((crate, outcome, blow.inflictor), (result.target, result.outcome, result.attacker));
    }

    [Theory]
    [InlineData(-1f, -1f)] // struck from smaller x: the top tips towards +x
    [InlineData(4f, 1f)]
    public void The_dummy_rocks_away_from_the_blow_swings_back_and_comes_to_rest_on_its_spot(float attackerX, float firstLean)
    {
        Assert.False(ContentLibrary.Load(Host).HasProblems);
        var dummy = EngineObject.Instantiate(Resources.Load<GameObject>("TrainingDummy")!, new Vector3(1.5f, 0, 0), Quaternion.Identity);
        var rock = dummy.GetComponent<HitRock>()!;
        var head = dummy.transform.Find("Rocker/Head")!;
        Host.Step();
        var restingHead = head.position;

        dummy.GetComponent<BreakableObject>()!.Hit(From(attackerX, damage: 3));
        Host.StepFrames(8);
        Assert.True(firstLean * rock.lean > 8f, $"leans {rock.lean} degrees");
        Assert.Equal(-firstLean, MathF.Sign(head.position.X - restingHead.X)); // positive leans tip the top towards −x
        float furthestBack = 0f;
        for (int i = 0; i < 60; i++)
        {
            Host.Step();
            furthestBack = Math.Max(furthestBack, -firstLean * rock.lean);
        }
        Assert.True(furthestBack > 2f, "it swings back past upright");

        Host.StepSeconds(4f);
        Assert.Equal(0f, rock.lean);
        Assert.Equal(restingHead, head.position);
        Assert.Equal(new Vector3(1.5f, 0, 0), dummy.transform.position);
    }
}
