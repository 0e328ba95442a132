using Curbside.Engine;
using Curbside.Game.Combat;
using Curbside.Game.Player;

namespace Curbside.Game.Tests.Player;

public sealed class PlayerSpecialTests : PlayerTest
{
    private static readonly DamageObject Whirl = new()
    {
        animTrigger = "SpecialSpin",
        damage = 3,
        duration = 0.7f,
        knockDown = true,
        DefenceOverride = true,
        CollSize = 3.0f,
        collDistance = 0f,
        collHeight = 1.0f,
    };

    /// <summary>A player facing +x (Left), its special 1.5 each way, landing 0.3 s in.</summary>
    private PlayerParts Ready(int hp = 20)
    {
        Floor();
        var p = SpawnPlayer(configure: combat =>
        {
            var special = combat.GetComponent<PlayerSpecial>()!;
            special.SpecialData = Whirl;
            special.healthCost = 3;
            special.hitTime = 0.3f;
            special.invulnerableTime = 1.0f;
        });
        p.Health.CurrentHp = hp;
        Move(-1, 0);
        Move(0, 0);
        Host.Step();
        return p;
    }

    private static HitCounter Target(float x)
    {
        var box = Box("Dummy " + x, new Vector3(x, 1, 0), new Vector3(0.5f, 1.8f, 0.5f), "Enemy");
        return box.gameObject.AddComponent<HitCounter>();
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(4, false)]
    public void Punch_and_kick_within_a_couple_of_frames_are_the_special_and_further_apart_the_ordinary_punch(int framesApart, bool special)
    {
        var p = Ready();
        Press(InputAction.PUNCH);
        Host.StepFrames(framesApart);
        Press(InputAction.KICK);

        Assert.Equal(special ? "SpecialSpin" : "Punch1", p.Combat.CurrentAttack!.animTrigger);
        Assert.Equal(special ? UnitStateKind.ATTACK : UnitStateKind.PUNCH, p.CurrentState);
        Assert.Equal(special ? 17 : 20, p.Health.CurrentHp);
    }

    [Fact]
    public void The_special_key_alone_starts_it_and_it_ends_in_idle()
    {
        var p = Ready();
        Press(InputAction.SPECIAL);
        Assert.Equal(UnitStateKind.ATTACK, p.CurrentState);
        Host.StepSeconds(1.0f);
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);
        Press(InputAction.PUNCH);
        Assert.Equal("Punch1", p.Combat.CurrentAttack!.animTrigger);
    }

    [Theory]
    [InlineData(20, 17, true)]
    [InlineData(3, 1, true)]
    [InlineData(2, 1, true)]
    [InlineData(1, 1, false)]
    public void The_special_costs_its_slice_of_health_but_never_the_last_point(int hp, int after, bool starts)
    {
        var p = Ready(hp);
        Press(InputAction.PUNCH);
        Press(InputAction.KICK);

        Assert.Equal(after, p.Health.CurrentHp);
        Assert.False(p.Combat.IsDead);
        // At 1 health the pair is an ordinary punch; the kick of it waits as a punch's would.
        Assert.Equal(starts ? UnitStateKind.ATTACK : UnitStateKind.PUNCH, p.CurrentState);
    }

    [Fact]
    public void Punch_kick_and_the_special_key_in_one_frame_make_one_special_paid_once()
    {
        var p = Ready();
        Press(InputAction.PUNCH);
        Press(InputAction.KICK);
        Press(InputAction.SPECIAL);
        Press(InputAction.PUNCH);

        Assert.Equal("SpecialSpin", p.Combat.CurrentAttack!.animTrigger);
        Assert.Equal(17, p.Health.CurrentHp);
        Host.StepSeconds(1.0f);
        Assert.Equal(UnitStateKind.IDLE, p.CurrentState);
        Assert.Equal(17, p.Health.CurrentHp);
    }

    [Fact]
    public void It_knocks_down_everything_within_reach_on_both_sides_once_and_nothing_beyond()
    {
        var p = Ready();
        var front = Target(1.2f);
        var behind = Target(-1.2f);
        var far = Target(2.6f);

        Press(InputAction.SPECIAL);
        Host.StepSeconds(0.2f);
        Assert.Empty(front.hits);
        Host.StepSeconds(0.8f);

        Assert.Single(front.hits);
        Assert.Single(behind.hits);
        Assert.Empty(far.hits);
        Assert.True(front.hits[0].knockDown);
        Assert.Same(p.Root, front.hits[0].inflictor);
    }

    [Fact]
    public void No_hit_lands_during_the_special_and_its_short_cover_after_which_hits_land_again()
    {
        var p = Ready();
        var attacker = new GameObject("Attacker") { tag = "Enemy" };
        attacker.transform.position = new Vector3(1, 0, 0);
        Press(InputAction.SPECIAL);
        Host.StepSeconds(0.1f);
        p.Combat.Hit(new DamageObject(2, attacker));
        Host.StepSeconds(0.8f);
        p.Combat.Hit(new DamageObject(2, attacker));
        Assert.Equal(17, p.Health.CurrentHp);

        Host.StepSeconds(0.3f);
        p.Combat.Hit(new DamageObject(2, attacker));
        Assert.Equal(15, p.Health.CurrentHp);
    }

    [Fact]
    public void Not_while_defending_in_the_air_or_knocked_down()
    {
        var p = Ready();
        p.Combat.Defend(true);
        Press(InputAction.SPECIAL);
        Assert.Equal(UnitStateKind.DEFEND, p.CurrentState);

        p.Combat.Defend(false);
        Press(InputAction.JUMP);
        Host.StepFrames(6);
        Press(InputAction.PUNCH);
        Press(InputAction.KICK);
        Assert.Equal(UnitStateKind.JUMPKICK, p.CurrentState);
        Host.StepSeconds(1.5f);

        p.Combat.Hit(new DamageObject(1, null) { knockDown = true });
        Assert.Equal(UnitStateKind.KNOCKDOWN, p.CurrentState);
        Press(InputAction.SPECIAL);
        Assert.Equal(UnitStateKind.KNOCKDOWN, p.CurrentState);
        Assert.Equal(19, p.Health.CurrentHp);
    }
}
