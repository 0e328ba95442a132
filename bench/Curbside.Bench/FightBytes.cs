using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;

namespace Curbside.Bench;

/// <summary>
/// What a long warm fight allocates, window by window, on each street (`--fight-bytes`): the wave of
/// <see cref="StreetFightBench"/>, a minute to warm up, then twelve windows of ten seconds. The fighter stands its
/// ground playing punch and kick chains; every eight seconds an enemy is knocked down and hit where it lies and the
/// fighter is knocked down, through the units' own hit handling. Health is topped up, so nobody dies; the wave's
/// thrower (Harbour, Market) throws when it lines up. A bench's
/// bytes per operation mix one-off growth into the mean; this prints each window, so the steady cost (the quietest
/// windows) and the growth (the loudest) show apart.
/// </summary>
public static class FightBytes
{
    private const int Window = 600;

    public static void Run()
    {
        foreach (var street in StreetFightBench.FightWave.Keys)
        {
            using var host = ShippedContentHost.Create("curbside-bench-fight-bytes-prefs.json");
            host.Headless!.FrameTime = 1f / 60f;
            // The headless sound recorder's history grows to its capacity once; kept small, it is full before the
            // windows, so they show the game's own bytes.
            host.Headless.RecordingAudio.Requests.Capacity = 4096;
            host.LoadSceneNow(street);
            host.Step();
            var fight = new Fight(host, StreetFightBench.FightWave[street]);
            fight.Step(3600);
            var windows = new long[12];
            for (int i = 0; i < windows.Length; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                fight.Step(Window);
                windows[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            var sorted = windows.Order().ToArray();
            Console.WriteLine($"{street,-8} wave {fight.wave}: {Window}-frame windows {string.Join(" ", windows)} B; "
                + $"quietest {sorted[0]} B, median {sorted[sorted.Length / 2]} B, mean {windows.Average() / Window:0.00} B a frame; "
                + $"{fight.knockdowns} knockdowns, {fight.groundHits} ground hits, {fight.playerDown} times the fighter went down");
            Console.WriteLine($"{street,-8} deaths (the blow, then five seconds of blinking and removal, the fight going on): {string.Join(" ", fight.Deaths())} B");
        }
    }

    private sealed class Fight
    {
        private readonly Curbside.Engine.Hosting.GameHost host;
        private readonly GameObject player;
        private readonly UnitState playerState;
        private readonly List<HealthSystem> healths = new();
        private readonly List<EnemyActions> enemies = new();
        private readonly DamageObject knockdownBlow = new(1, null) { knockDown = true, DefenceOverride = true };
        private readonly DamageObject groundBlow = new(1, null) { isGroundAttack = true, DefenceOverride = true };
        private readonly DamageObject enemyBlow = new(1, null) { knockDown = true, DefenceOverride = true };
        private readonly Vector3 stand;
        private int frame;
        private bool downDone, groundDone, playerDone;
        public readonly int wave;
        public int knockdowns, groundHits, playerDown;

        public Fight(Curbside.Engine.Hosting.GameHost host, int wave)
        {
            this.host = host;
            this.wave = wave;
            var waves = EngineObject.FindObjectOfType<EnemyWaveSystem>()!;
            player = GameObject.FindWithTag(UnitTags.Player)!;
            playerState = player.GetComponent<UnitState>()!;
            knockdownBlow.inflictor = groundBlow.inflictor = player;
            healths.Add(player.GetComponent<HealthSystem>()!);
            for (int k = 0; k < wave; k++)
            {
                foreach (var enemy in waves.EnemyWaves[k].EnemyList.ToList())
                    enemy!.GetComponent<HealthSystem>()!.SubstractHealth(100000);
                host.StepSeconds(4.5f);
                player.transform.position = waves.EnemyWaves[k].AreaCollider!.bounds.center with { Y = 0.05f };
                host.StepFrames(3);
            }
            host.StepSeconds(3f);
            foreach (var enemy in waves.EnemyWaves[wave].EnemyList)
            {
                healths.Add(enemy!.GetComponent<HealthSystem>()!);
                enemies.Add(enemy.GetComponent<EnemyActions>()!);
            }
            stand = player.transform.position;
        }

        /// <summary>Beats the wave's enemies one by one through their own hit handling, leaving the last; the bytes of each death.</summary>
        public long[] Deaths()
        {
            var bytes = new long[enemies.Count];
            var finalBlow = new DamageObject(0, player) { DefenceOverride = true };
            int n = 0;
            while (Living() > 1)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                bool dealt = false;
                for (int i = 0; i < 600 && !dealt; i++)
                {
                    foreach (var e in enemies)
                    {
                        if (dealt || !e.Exists() || e.isDead || e.enemyState is UnitStateKind.KNOCKDOWN or UnitStateKind.KNOCKDOWNGROUNDED or UnitStateKind.GROUNDHIT)
                            continue;
                        finalBlow.damage = e.GetComponent<HealthSystem>()!.CurrentHp;
                        e.Hit(finalBlow);
                        dealt = e.isDead;
                    }
                    Step();
                }
                Step(300);
                bytes[n++] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            return bytes[..n];
        }

        private int Living()
        {
            int n = 0;
            foreach (var e in enemies)
            {
                if (e.Exists() && !e.isDead)
                    n++;
            }
            return n;
        }

        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
                Step();
        }

        private void Step()
        {
            int f = frame++ % 480;
            if (f == 0)
                downDone = groundDone = playerDone = false;
            if (f % 120 % 20 == 0)
                host.Headless!.ScriptedInput.Tap(f % 120 < 60 ? KeyCode.Z : KeyCode.X);
            foreach (var health in healths)
            {
                if (health.CurrentHp > 0)
                    health.CurrentHp = health.MaxHp;
            }
            player.transform.position = stand with { Y = player.transform.position.Y };
            foreach (var e in enemies)
            {
                if (!e.Exists() || e.isDead)
                    continue;
                if (f >= 60 && !downDone && e.enemyState is not (UnitStateKind.KNOCKDOWN or UnitStateKind.KNOCKDOWNGROUNDED or UnitStateKind.GROUNDHIT))
                {
                    e.Hit(knockdownBlow);
                    if (downDone = e.enemyState == UnitStateKind.KNOCKDOWN)
                        knockdowns++;
                }
                if (f >= 60 && !groundDone && e.enemyState == UnitStateKind.KNOCKDOWNGROUNDED)
                {
                    e.Hit(groundBlow);
                    if (groundDone = e.enemyState == UnitStateKind.GROUNDHIT)
                        groundHits++;
                }
            }
            if (f >= 200 && !playerDone)
            {
                enemyBlow.inflictor = enemies[0].gameObject;
                bool wasDown = playerState.currentState == UnitStateKind.KNOCKDOWN;
                AttackBox.ReceiverOf(player)!.Hit(enemyBlow);
                if (!wasDown && playerState.currentState == UnitStateKind.KNOCKDOWN)
                {
                    playerDone = true;
                    playerDown++;
                }
            }
            host.Step();
        }
    }
}
