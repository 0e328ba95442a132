using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Game.Combat;
using Curbside.Game.Player;

namespace Curbside.Game.Tests.Player;

/// <summary>The recorded walk through the training yard, played on a headless host as the window plays it.</summary>
public sealed class TrainingYardPlayTests : ScenePlayTest
{
    private static string ScriptPath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Curbside.sln")))
            dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir.FullName, "tests", "scripts", "training_yard.txt");
    }

    [Fact]
    public void The_recorded_play_walks_jumps_chains_punches_breaks_the_pipe_and_heals()
    {
        var script = InputScript.ParseFile(ScriptPath(), out var errors);
        PlayScene("TrainingYard", script, errors);

        var player = GameObject.FindWithTag("Player")!;
        var combat = player.GetComponent<PlayerCombat>()!;
        var state = player.GetComponent<UnitState>()!;
        var health = player.GetComponent<HealthSystem>()!;
        var dummy = GameObject.Find("Dummy")!;
        var pipe = GameObject.Find("Pipe")!;
        var kit = GameObject.Find("First aid")!;
        // Bruised before the walk, so that the kit has something to heal.
        health.SubstractHealth(4);
        float top = 0f;
        bool bent = false;
        var seen = new HashSet<UnitStateKind>();
        var attacks = new List<string>();
        DamageObject? last = null;
        for (int f = 0; f < script.Length + 30; f++)
        {
            Host.Step();
            top = MathF.Max(top, player.transform.position.Y);
            seen.Add(state.currentState);
            bent |= GameObject.Find("BentPipe") is not null;
            if (combat.CurrentAttack is { } attack && attack != last)
            {
                attacks.Add(attack.animTrigger);
                last = attack;
            }
        }

        Assert.True(top > 1f, $"the jump reached {top}");
        Assert.Superset(new HashSet<UnitStateKind> { UnitStateKind.JUMPING, UnitStateKind.LAND, UnitStateKind.PUNCH, UnitStateKind.PICKUPITEM, UnitStateKind.USEWEAPON }, seen);
        // One chain of three punches, each on the dummy, which stands; then the pipe's swings.
        Assert.Equal(["Punch1", "Punch2", "Punch3", "WeaponSwing"], attacks);
        Assert.Equal(3, DummyHits());
        Assert.True(dummy.Exists());
        Assert.False(pipe.Exists());
        Assert.True(bent, "the pipe never broke");
        Assert.Null(combat.GetCurrentWeapon());
        Assert.False(kit.Exists());
        Assert.Equal(health.MaxHp, health.CurrentHp);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    private int DummyHits() => Headless.RecordingAudio.Plays.Count(p => p.ClipName.StartsWith("PunchHit", StringComparison.Ordinal) || p.ClipName.StartsWith("HardHit", StringComparison.Ordinal));
}
