using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;
using Curbside.Engine.Physics;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Player;
using Curbside.Game.UI;
using CameraComponent = Curbside.Engine.Rendering.Camera;

namespace Curbside.Game.Tests.Bots;

/// <summary>How a street played by <see cref="StreetBot"/> ended.</summary>
public enum StreetOutcome
{
    /// <summary>Every wave beaten: the level-complete screen is up.</summary>
    Completed,

    /// <summary>No enemy lost a point and no wave moved on for <see cref="StreetBot.StallSeconds"/>.</summary>
    Stalled,

    /// <summary>The player was beaten (the game-over screen is up).</summary>
    PlayerDied,

    /// <summary>The time allowed ran out while the fight was still moving.</summary>
    TimedOut,
}

/// <summary>What a street run came to, with enough to see where it went wrong.</summary>
public sealed record StreetResult(StreetOutcome Outcome, float GameSeconds, int WavesBeaten, string Detail);

/// <summary>
/// A player of the shipped streets that presses keys through the game's own input path: each frame it reads where
/// the fighter and the enemies are, then holds arrows and taps punch and kick on the headless host's scripted
/// keyboard, as a person at the keyboard would. It lines up on an enemy's depth, walks to punching distance, faces
/// it and chains punches and kicks; with no enemy left it walks on to the right to open the next wave.
/// It tells a stalled fight (nothing can be hit any more) from a slow one by watching the enemies' points.
/// </summary>
public sealed class StreetBot
{
    private readonly GameHost _host;
    private readonly ScriptedInputSource _keys;
    private readonly List<KeyCode> _held = new(4);
    private int _frame;
    private int _lastProgressFrame;
    private long _lastHpSum = long.MinValue;
    private int _lastWave = -1;
    private int _attackCount;
    private float _bestGap = float.MaxValue;
    private EnemyAI? _gapTarget;
    private int _gapFrame;
    private int _sidestepUntil;
    private KeyCode _sidestep;
    private Vector3 _stillAt;
    private int _stillFrame;

    public StreetBot(GameHost host)
    {
        _host = host;
        _keys = host.Headless?.ScriptedInput ?? throw new ArgumentException("The bot plays on a headless host.", nameof(host));
    }

    /// <summary>Seconds of game time with no damage done and no wave moved on after which the street counts as stalled.</summary>
    public float StallSeconds { get; init; } = 60f;

    /// <summary>How far apart along the street the fighter stands to punch.</summary>
    public float PunchDistance { get; init; } = 1.0f;

    /// <summary>
    /// Whether the fighter takes no damage (it is still hit, staggered and knocked down): for runs that look for
    /// stalls on streets harder than the bot can win, where a lost fight would end the run before the street does.
    /// </summary>
    public bool Invulnerable { get; init; }

    /// <summary>Whether it holds the guard while an enemy close by attacks.</summary>
    public bool Defends { get; init; } = true;

    /// <summary>Called after every frame, for tracing or extra checks.</summary>
    public Action<StreetBot>? AfterFrame { get; init; }

    public GameObject? Fighter { get; private set; }

    /// <summary>The keys held down now, for tracing.</summary>
    public string HeldKeys => string.Join("+", _held);
    public EnemyAI? Target { get; private set; }

    /// <summary>
    /// Plays the running street until it is won (its level-complete screen shows, or the game moves on to the next
    /// scene), lost, stalled, or <paramref name="maxGameSeconds"/> have passed.
    /// </summary>
    public StreetResult Play(float maxGameSeconds)
    {
        double start = Time.time;
        string street = SceneManager.GetActiveScene().name;
        int beaten = 0;
        while (Time.time - start < maxGameSeconds)
        {
            StepFrame();
            // A street that leads on to the next one has been won once it is left.
            if (SceneManager.GetActiveScene().name != street)
                return new StreetResult(StreetOutcome.Completed, (float)(Time.time - start), beaten, "");
            var waves = EngineObject.FindObjectOfType<EnemyWaveSystem>();
            beaten = waves?.currentWave ?? 0;
            if (ScreenShown("LevelComplete"))
                return new StreetResult(StreetOutcome.Completed, (float)(Time.time - start), beaten, "");
            if (ScreenShown("GameOver"))
                return new StreetResult(StreetOutcome.PlayerDied, (float)(Time.time - start), beaten, Describe());
            if ((_frame - _lastProgressFrame) * _host.Clock.DeltaTime > StallSeconds && _host.Clock.DeltaTime > 0f)
                return new StreetResult(StreetOutcome.Stalled, (float)(Time.time - start), beaten, Describe());
        }
        var w = EngineObject.FindObjectOfType<EnemyWaveSystem>();
        return new StreetResult(StreetOutcome.TimedOut, maxGameSeconds, w?.currentWave ?? 0, Describe());
    }

    /// <summary>The unit that strayed furthest in depth so far, and where it was.</summary>
    public (string name, float z) FurthestInDepth { get; private set; } = ("", 0f);

    /// <summary>
    /// Where in the view (viewport x, 0 at the left edge and 1 at the right) the fighter's middle came furthest from
    /// the centre so far, and where the fighter stood then.
    /// </summary>
    public (float viewportX, Vector3 position) FurthestFromViewCentre { get; private set; } = (0.5f, Vector3.Zero);

    /// <summary>Decides the keys for the next frame and runs it.</summary>
    public void StepFrame()
    {
        Decide();
        _host.Step();
        _frame++;
        TrackProgress();
        TrackDepth();
        TrackView();
        AfterFrame?.Invoke(this);
    }

    /// <summary>Where every live enemy of the running wave stands and what it does, for a failure message.</summary>
    public string Describe()
    {
        var parts = new List<string>();
        if (Fighter.Exists())
            parts.Add($"fighter at {Fighter.transform.position:F2}");
        foreach (var e in LiveEnemies())
            parts.Add($"{e.name} {e.enemyState}/{e.range}/{e.enemyTactic} at {e.transform.position:F2} hp {e.GetComponent<HealthSystem>()?.CurrentHp}");
        var waves = EngineObject.FindObjectOfType<EnemyWaveSystem>();
        if (waves is not null && waves.currentWave < waves.EnemyWaves.Length && waves.EnemyWaves[waves.currentWave] is { } wave)
        {
            var left = new List<string>();
            foreach (var e in wave.EnemyList)
                left.Add(e.Exists() ? $"{e.name} ({(e.activeInHierarchy ? "active" : "inactive")}, {e.GetComponent<EnemyAI>()?.enemyState})" : "(removed)");
            parts.Add($"wave {waves.currentWave} waits for: {string.Join(", ", left)}");
        }
        return string.Join("; ", parts);
    }

    private static bool ScreenShown(string name)
    {
        var ui = EngineObject.FindObjectOfType<UIManager>();
        if (ui is null)
            return false;
        foreach (var s in ui.UIMenus)
        {
            if (s.UI_Name == name && s.UI_Object.Exists() && s.UI_Object.activeInHierarchy)
                return true;
        }
        return false;
    }

    private void TrackProgress()
    {
        long hp = 0;
        foreach (var h in EngineObject.FindObjectsOfType<HealthSystem>())
        {
            if (!h.gameObject.CompareTag(UnitTags.Player))
                hp += h.CurrentHp;
        }
        int wave = EngineObject.FindObjectOfType<EnemyWaveSystem>()?.currentWave ?? 0;
        if (hp != _lastHpSum || wave != _lastWave)
            _lastProgressFrame = _frame;
        _lastHpSum = hp;
        _lastWave = wave;
    }

    private void TrackDepth()
    {
        if (Fighter.Exists())
            Note(Fighter);
        foreach (var e in EngineObject.FindObjectsOfType<EnemyAI>())
        {
            if (e.gameObject.activeInHierarchy)
                Note(e.gameObject);
        }

        void Note(GameObject unit)
        {
            float z = unit.transform.position.Z;
            if (MathF.Abs(z) > MathF.Abs(FurthestInDepth.z))
                FurthestInDepth = (unit.name, z);
        }
    }

    private void TrackView()
    {
        if (!Fighter.Exists() || CameraComponent.main is not { } cam)
            return;
        var p = Fighter.transform.position;
        float x = cam.WorldToViewportPoint(p + new Vector3(0f, 1f, 0f)).X;
        if (MathF.Abs(x - 0.5f) > MathF.Abs(FurthestFromViewCentre.viewportX - 0.5f))
            FurthestFromViewCentre = (x, p);
    }

    private static List<EnemyAI> LiveEnemies()
    {
        var list = new List<EnemyAI>();
        foreach (var e in EngineObject.FindObjectsOfType<EnemyAI>())
        {
            if (e.gameObject.activeInHierarchy && !e.isDead)
                list.Add(e);
        }
        return list;
    }

    private void Decide()
    {
        var want = new List<KeyCode>(3);
        Fighter = GameObject.FindWithTag(UnitTags.Player);
        Target = null;
        if (Fighter.Exists() && Fighter.GetComponent<PlayerMovement>() is { } movement)
        {
            if (Invulnerable && Fighter.GetComponent<HealthSystem>() is { } health)
                health.invulnerable = true;
            var own = Fighter.transform.position;
            Target = Nearest(own);
            if (Target is null)
            {
                // The way on: walk right on screen (towards −x), keeping to the middle of the street.
                want.Add(KeyCode.RightArrow);
                AddDepth(want, -own.Z, 0.3f);
            }
            else if (Threat(own) is { } threat)
            {
                // Guard against a blow on its way, turned towards it.
                var facing = threat.transform.position.X < own.X ? FacingDirection.Right : FacingDirection.Left;
                if (movement.getCurrentDirection() != facing)
                    want.Add(facing == FacingDirection.Right ? KeyCode.RightArrow : KeyCode.LeftArrow);
                else
                    want.Add(KeyCode.C);
            }
            else
            {
                Fight(movement, own, Target.transform.position, want);
            }
        }
        if (Fighter.Exists())
        {
            AvoidHoles(Fighter.transform.position, want);
            TrackStill(Fighter.transform.position, want);
        }
        Hold(want);
    }

    /// <summary>
    /// Steps round the openings that kill boxes lie under: walking along x towards one while in line with it, the
    /// fighter first moves in depth past its nearer side, as a person looking at the screen would.
    /// </summary>
    private static void AvoidHoles(Vector3 own, List<KeyCode> want)
    {
        float walk = want.Contains(KeyCode.RightArrow) ? -1f : want.Contains(KeyCode.LeftArrow) ? 1f : 0f;
        if (walk == 0f)
            return;
        foreach (var box in EngineObject.FindObjectsOfType<KillBox>())
        {
            var b = box.GetComponent<Collider>()?.bounds;
            // Only holes in the street; the net under everything is no opening.
            if (b is not { } hole || hole.max.Y > 0f || hole.size.X > 10f)
                continue;
            float ahead = walk < 0f ? own.X - hole.max.X : hole.min.X - own.X;
            bool inLine = own.Z > hole.min.Z - 0.55f && own.Z < hole.max.Z + 0.55f;
            if (ahead < -0.6f - hole.size.X || ahead > 1.6f || !inLine)
                continue;
            float behind = hole.min.Z - 0.7f;
            float inFront = hole.max.Z + 0.7f;
            bool goBehind = behind > -2.1f && (MathF.Abs(own.Z - behind) < MathF.Abs(own.Z - inFront) || inFront > 1.8f);
            want.Remove(KeyCode.UpArrow);
            want.Remove(KeyCode.DownArrow);
            want.Add(goBehind ? KeyCode.UpArrow : KeyCode.DownArrow);
            // Close to the edge: no step along x until clear of it.
            if (ahead < 0.8f)
            {
                want.Remove(KeyCode.RightArrow);
                want.Remove(KeyCode.LeftArrow);
            }
            return;
        }
    }

    /// <summary>An enemy close enough to land the attack it is making.</summary>
    private EnemyAI? Threat(Vector3 own)
    {
        if (!Defends)
            return null;
        foreach (var e in LiveEnemies())
        {
            var p = e.transform.position;
            if (e.enemyState == UnitStateKind.ATTACK && MathF.Abs(p.X - own.X) < 1.8f && MathF.Abs(p.Z - own.Z) < 1.0f)
                return e;
        }
        return null;
    }

    private static EnemyAI? Nearest(Vector3 own)
    {
        EnemyAI? best = null;
        float bestCost = float.MaxValue;
        foreach (var e in LiveEnemies())
        {
            var p = e.transform.position;
            // Standing enemies first: one on the ground is waited for rather than chased.
            float cost = MathF.Abs(p.X - own.X) + 2f * MathF.Abs(p.Z - own.Z)
                + (e.enemyState is UnitStateKind.KNOCKDOWNGROUNDED or UnitStateKind.KNOCKDOWN ? 4f : 0f);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = e;
            }
        }
        return best;
    }

    private void Fight(PlayerMovement movement, Vector3 own, Vector3 enemy, List<KeyCode> want)
    {
        float dx = enemy.X - own.X;
        float dz = enemy.Z - own.Z;
        float ax = MathF.Abs(dx);
        // Screen right is −x: the enemy at smaller x is to the right.
        var towards = dx < 0f ? KeyCode.RightArrow : KeyCode.LeftArrow;
        var away = dx < 0f ? KeyCode.LeftArrow : KeyCode.RightArrow;
        var facingWanted = dx < 0f ? FacingDirection.Right : FacingDirection.Left;

        // Stuck on the way (a crate between, say): step aside in depth for a while, as a person would.
        float gap = ax + MathF.Abs(dz);
        if (gap < _bestGap - 0.05f || !ReferenceEquals(Target, _gapTarget))
        {
            _bestGap = gap;
            _gapTarget = Target;
            _gapFrame = _frame;
        }
        // Or held in place while walking: against a crate, or torn between two enemies at the same distance.
        bool heldInPlace = _frame - _stillFrame > 60;
        if ((_frame - _gapFrame > 90 || heldInPlace) && _sidestepUntil < _frame)
        {
            _sidestepUntil = _frame + 50;
            _sidestep = own.Z > 0f ? KeyCode.UpArrow : KeyCode.DownArrow;
            _gapFrame = _frame;
            _bestGap = gap;
        }
        if (_sidestepUntil > _frame)
        {
            want.Add(_sidestep);
            want.Add(towards);
            // The way back in gets its own time from where the step aside ends.
            _gapFrame = _frame;
            _bestGap = gap;
            return;
        }

        bool lined = MathF.Abs(dz) < 0.3f;
        if (!lined)
            AddDepth(want, dz, 0.1f);
        if (ax > PunchDistance + 0.2f)
            want.Add(towards);
        else if (ax < PunchDistance - 0.45f)
            want.Add(away);

        if (lined && ax <= PunchDistance + 0.35f)
        {
            if (movement.getCurrentDirection() != facingWanted && !want.Contains(towards))
                want.Add(towards);
            else if (_frame % 9 == 0)
            {
                // Three punches, then three kicks, round and round.
                _keys.Tap(_attackCount++ / 3 % 2 == 0 ? KeyCode.Z : KeyCode.X);
            }
        }
    }

    /// <summary>Restarts the still clock whenever the fighter is not walking or has moved a little since it started.</summary>
    private void TrackStill(Vector3 own, List<KeyCode> want)
    {
        bool walking = want.Contains(KeyCode.LeftArrow) || want.Contains(KeyCode.RightArrow)
            || want.Contains(KeyCode.UpArrow) || want.Contains(KeyCode.DownArrow);
        if (!walking || Vector3.Distance(own, _stillAt) > 0.25f)
        {
            _stillAt = own;
            _stillFrame = _frame;
        }
    }

    /// <summary>Up moves towards −z, down towards +z.</summary>
    private static void AddDepth(List<KeyCode> want, float dz, float deadZone)
    {
        if (dz < -deadZone)
            want.Add(KeyCode.UpArrow);
        else if (dz > deadZone)
            want.Add(KeyCode.DownArrow);
    }

    private void Hold(List<KeyCode> want)
    {
        for (int i = _held.Count - 1; i >= 0; i--)
        {
            if (!want.Contains(_held[i]))
            {
                _keys.Release(_held[i]);
                _held.RemoveAt(i);
            }
        }
        foreach (var k in want)
        {
            if (!_held.Contains(k))
            {
                _keys.Press(k);
                _held.Add(k);
            }
        }
    }
}
