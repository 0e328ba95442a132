using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Input;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;

namespace Curbside.Game.Tests.Stages;

/// <summary>
/// A fight on each shipped street, once warm, allocates nothing a frame: the player's punch and kick chains, the
/// enemies' own attacks, knockdowns both ways with their flight, landing, slide and stand-up, a hit on an enemy that
/// lies, the effects, sounds, score and HUD that follow, and the boss fight. (A thrown bottle still allocates: a pooled
/// copy with a body builds its physics body again each time, so the waves fought here are the biggest without a
/// thrower. Deaths are left out: a wave has too few enemies to give every try its own death.)
/// Physics differs from process to process, so what the measure needs is made to happen through the units' own hit
/// handling (not by waiting for the crowd to stand just so), and the test checks that it did happen while measured.
/// </summary>
public sealed class StreetFightAllocationTests : HostTest
{
    private const int Cycle = 480;

    [Theory]
    [InlineData("Game")]
    [InlineData("Harbour")]
    [InlineData("Market")]
    public void A_warm_fight_allocates_nothing_a_frame_in_the_biggest_wave_and_against_the_boss(string street)
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        Headless.FrameTime = 1f / 60f;
        // The headless sound recorder's history grows to its capacity once; kept small, it is full before the measure.
        Headless.RecordingAudio.Requests.Capacity = 4096;
        Host.LoadSceneNow(street);
        Host.Step();
        var fight = new ScriptedFight(Host);
        var waves = fight.waves;

        // The biggest wave without a thrower, reached by clearing those before it.
        int biggest = 0;
        for (int k = 1; k < waves.EnemyWaves.Length - 1; k++)
        {
            if (waves.EnemyWaves[k].EnemyList.Count > waves.EnemyWaves[biggest].EnemyList.Count && !HasThrower(waves.EnemyWaves[k]))
                biggest = k;
        }
        Assert.False(HasThrower(waves.EnemyWaves[biggest]), $"{street} has no wave without a thrower");
        fight.ClearUpTo(biggest);
        fight.Run(Cycle * 12);
        fight.AssertAQuietWindow($"{street}, wave {biggest}");

        // The boss, after its entrance.
        fight.ClearUpTo(waves.EnemyWaves.Length - 1);
        fight.Run(Cycle * 12);
        fight.AssertAQuietWindow($"{street}, the boss");
    }

    private static bool HasThrower(EnemyWave wave)
        => wave.EnemyList.Exists(e => e!.GetComponent<EnemyActions>()!.AttackList.Any(a => a.animTrigger == "Throw"));

    /// <summary>What a measured stretch of the fight went through.</summary>
    private struct Seen
    {
        public int playerBlowsLanded, blowsTaken, enemiesDown, groundHits, playerDown;

        public readonly bool AllHappened()
            => playerBlowsLanded > 0 && enemiesDown > 0 && groundHits > 0 && playerDown > 0;

        public override readonly string ToString()
            => $"player blows {playerBlowsLanded}, blows taken {blowsTaken}, knockdowns {enemiesDown}, ground hits {groundHits}, player down {playerDown}";
    }

    /// <summary>
    /// The fighter stands its ground and plays punch and kick chains at the keys (a chain's third blow knocks down)
    /// while the wave fights it; health is topped up, so nobody goes down for good unless the script says so. Once a
    /// cycle an enemy is knocked down and hit where it lies, and the fighter is knocked down.
    /// </summary>
    private sealed class ScriptedFight
    {
        private readonly Curbside.Engine.Hosting.GameHost host;
        public readonly EnemyWaveSystem waves;
        private readonly GameObject player;
        private readonly HealthSystem playerHealth;
        private readonly List<EnemyActions> enemies = new(8);
        private readonly DamageObject knockdownBlow = new(1, null) { knockDown = true, DefenceOverride = true };
        private readonly DamageObject groundBlow = new(1, null) { isGroundAttack = true, DefenceOverride = true };
        private readonly DamageObject enemyBlow = new(1, null) { knockDown = true, DefenceOverride = true };
        private Vector3 stand;
        private int frame;
        private Seen seen;

        public ScriptedFight(Curbside.Engine.Hosting.GameHost host)
        {
            this.host = host;
            waves = EngineObject.FindObjectOfType<EnemyWaveSystem>()!;
            player = GameObject.FindWithTag(UnitTags.Player)!;
            playerHealth = player.GetComponent<HealthSystem>()!;
            knockdownBlow.inflictor = groundBlow.inflictor = player;
            HitResults.onHitResolved += Count;
        }

        private void Count(HitResult r)
        {
            if (r.target == player)
            {
                if (r.outcome != HitOutcome.Blocked)
                    seen.blowsTaken++;
                if (r.outcome == HitOutcome.KnockedDown)
                    seen.playerDown++;
            }
            else if (r.attacker == player && r.outcome != HitOutcome.Blocked)
            {
                seen.playerBlowsLanded++;
            }
        }

        /// <summary>Beats the waves before <paramref name="wave"/> the quick way and stands the fighter in its area.</summary>
        public void ClearUpTo(int wave)
        {
            for (int guard = 0; waves.currentWave < wave; guard++)
            {
                Assert.True(guard < 10, $"stuck at wave {waves.currentWave} on the way to {wave}");
                int k = waves.currentWave;
                foreach (var enemy in waves.EnemyWaves[k].EnemyList.ToList())
                {
                    if (enemy.Exists())
                        enemy.GetComponent<HealthSystem>()!.SubstractHealth(100000);
                }
                host.StepSeconds(4.5f);
                player.transform.position = waves.EnemyWaves[k].AreaCollider!.bounds.center with { Y = 0.05f };
                host.StepFrames(3);
            }
            host.StepSeconds(3f);
            enemies.Clear();
            foreach (var enemy in waves.EnemyWaves[wave].EnemyList)
                enemies.Add(enemy!.GetComponent<EnemyActions>()!);
            stand = player.transform.position;
        }

        /// <summary>
        /// A window of the fight that allocates nothing and in which every path was taken. A window may still grow a
        /// pool to a new high (a few sparks at once for the first time) or miss a path (nobody could be reached), so
        /// a few are tried.
        /// </summary>
        public void AssertAQuietWindow(string what)
        {
            var tried = new List<string>();
            for (int window = 0; window < 6; window++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                var seen = Run(Cycle);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes == 0 && seen.AllHappened())
                    return;
                tried.Add($"{bytes} B with {seen}");
            }
            Assert.Fail($"{what}: no quiet window in which everything happened: {string.Join("; ", tried)}");
        }

        public Seen Run(int frames)
        {
            seen = default;
            for (int i = 0; i < frames; i++)
                Step();
            return seen;
        }

        private void Step()
        {
            int f = frame++ % Cycle;
            if (f % 120 % 20 == 0)
                host.Headless!.ScriptedInput.Tap(f % 120 < 60 ? KeyCode.Z : KeyCode.X);
            playerHealth.CurrentHp = playerHealth.MaxHp;
            foreach (var e in enemies)
            {
                if (!e.isDead && e.GetComponent<HealthSystem>() is { } h)
                    h.CurrentHp = h.MaxHp;
            }
            // Held to its spot, so that a long fight does not drift off to a hazard.
            player.transform.position = stand with { Y = player.transform.position.Y };

            if (f >= 60 && f < 200 && seen.enemiesDown == 0)
            {
                foreach (var e in enemies)
                {
                    if (!Upright(e))
                        continue;
                    e.Hit(knockdownBlow);
                    if (e.enemyState == UnitStateKind.KNOCKDOWN)
                    {
                        seen.enemiesDown++;
                        break;
                    }
                }
            }
            if (f >= 60 && seen.groundHits == 0)
            {
                foreach (var e in enemies)
                {
                    if (!e.isDead && e.enemyState == UnitStateKind.KNOCKDOWNGROUNDED)
                    {
                        e.Hit(groundBlow);
                        if (e.enemyState == UnitStateKind.GROUNDHIT)
                            seen.groundHits++;
                        break;
                    }
                }
            }
            if (f >= 200 && seen.playerDown == 0 && FirstStanding() is { } hitter)
            {
                enemyBlow.inflictor = hitter.gameObject;
                AttackBox.ReceiverOf(player)!.Hit(enemyBlow);
            }
            host.Step();
        }

        /// <summary>A living enemy on its feet, which any blow can reach.</summary>
        private static bool Upright(EnemyActions e)
            => e.Exists() && !e.isDead && e.enemyState is not (UnitStateKind.KNOCKDOWN or UnitStateKind.KNOCKDOWNGROUNDED or UnitStateKind.GROUNDHIT or UnitStateKind.DEATH);

        private EnemyActions? FirstStanding()
        {
            foreach (var e in enemies)
            {
                if (e.Exists() && !e.isDead)
                    return e;
            }
            return null;
        }
    }
}
