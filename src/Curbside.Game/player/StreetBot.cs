using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Engine.Physics;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;

namespace Curbside.Game.Player;

/// <summary>
/// A player that reads the street and plays it through the input layer alone, as a person at the keys would (the
/// default keys): it walks to the next wave, faces and hits the nearest enemy from the edge of its group, holds
/// defend while one close by and in line winds up, struggles out of a hold, uses the special when crowded and health
/// allows, fetches health when it runs low, and walks round pits. Set as the input system's source.
/// </summary>
public sealed class StreetBot : IInputSource
{
    private const float StandOff = 0.9f;
    private const float DeadZone = 0.15f;
    private const float DefendRange = 2.6f;
    private const float TellDepth = 0.6f;
    private const int SpecialCrowd = 3;
    private const int SpecialGapFrames = 240;

    private readonly List<Bounds> _pits = new(4);
    private readonly List<HealthPickup> _pickups = new(8);
    private GameObject? _player;
    private HealthSystem? _health;
    private PlayerMovement? _movement;
    private PlayerCombat? _combat;
    private int _specialAfter;
    private EnemyWaveSystem? _waves;
    private int _frame;
    private int _defendUntil;
    private int _attacks;
    private Vector3 _lastPlace;
    private int _stuckFrames;
    private int _detourUntil;
    private float _detourZ;
    private float _detourSide = 1f;

    /// <summary>Whether the bot found a player to play this frame.</summary>
    public bool Playing { get; private set; }

    public void Poll(InputFrame frame)
    {
        frame.Clear();
        _frame++;
        Playing = Find();
        if (!Playing)
            return;
        var p = _player!.transform.position;
        if (_combat is { HeldBy: not null })
        {
            // Held: every press is a struggle.
            if (_frame % 4 == 0)
                frame.SetKey(_frame % 8 == 0 ? KeyCode.Z : KeyCode.X, true);
            return;
        }
        if (Surrounded(p))
        {
            frame.SetKey(KeyCode.V, true);
            _specialAfter = _frame + SpecialGapFrames;
            return;
        }
        if (Defending(p))
        {
            frame.SetKey(KeyCode.C, true);
            return;
        }

        if (NeedsHealth() && NearestPickup(p) is { } pickup)
        {
            Walk(frame, p, pickup);
            return;
        }

        if (NearestEnemy(p) is { } enemy)
        {
            Fight(frame, p, enemy.transform.position, FightSide(p, enemy));
            return;
        }

        if (NextArea() is { } area)
            Walk(frame, p, area);
    }

    private bool Find()
    {
        if (!_player.Exists() || !_player!.activeInHierarchy)
        {
            // The lookup walks the scene; off a street (menus, cards) it is made a few times a second only.
            if (_frame % 15 != 1 && _player is null)
                return false;
            _player = GameObject.FindWithTag(UnitTags.Player);
            _health = _player?.GetComponent<HealthSystem>();
            _movement = _player?.GetComponent<PlayerMovement>();
            _combat = _player?.GetComponent<PlayerCombat>();
            if (!_player.Exists())
            {
                _player = null;
                return false;
            }
        }
        if (!_waves.Exists())
        {
            _waves = EngineObject.FindObjectOfType<EnemyWaveSystem>();
            _pits.Clear();
            foreach (var box in EngineObject.FindObjectsOfType<KillBox>())
            {
                // Pits are the small boxes at street level; the wide one far below catches anything that falls.
                if (box.GetComponent<Collider>() is { } c && c.bounds.size.X < 20f)
                    _pits.Add(c.bounds);
            }
        }
        if (_frame % 30 == 0)
        {
            _pickups.Clear();
            _pickups.AddRange(EngineObject.FindObjectsOfType<HealthPickup>());
        }
        return _waves is not null;
    }

    private bool Defending(Vector3 p)
    {
        // Most blows come without a tell: an enemy close by that starts one is blocked as well.
        var enemies = EnemyRegistry.enemyList;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e.Exists() && e.activeInHierarchy && e.GetComponent<EnemyAI>() is { isDead: false } ai && ai.enemyState == UnitStateKind.ATTACK
                && MathF.Abs(e.transform.position.X - p.X) < 1.9f && MathF.Abs(e.transform.position.Z - p.Z) < 0.6f && _frame >= _defendUntil + 6)
                _defendUntil = _frame + 18;
        }
        var tells = WindUpTell.active;
        for (int i = 0; i < tells.Count; i++)
        {
            var tell = tells[i];
            // Blows and throws go along the street: one winding up off the player's line in depth cannot land.
            if (tell.Exists() && tell.isWindingUp && Vector3.Distance(tell.unitPosition, p) < DefendRange && MathF.Abs(tell.unitPosition.Z - p.Z) < TellDepth)
                _defendUntil = _frame + 24;
        }
        return _frame < _defendUntil;
    }

    private bool NeedsHealth() => _health is { } h && h.CurrentHp * 5 < h.MaxHp * 2;

    /// <summary>Three or more enemies within the special's reach, and health enough to pay for it (it costs a little).</summary>
    private bool Surrounded(Vector3 p)
    {
        if (_frame < _specialAfter || _health is not { } h || h.CurrentHp * 3 < h.MaxHp)
            return false;
        int close = 0;
        var enemies = EnemyRegistry.enemyList;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e.Exists() && e.activeInHierarchy && e.GetComponent<EnemyAI>() is { isDead: false }
                && MathF.Abs(e.transform.position.X - p.X) < 1.7f && MathF.Abs(e.transform.position.Z - p.Z) < 0.9f)
                close++;
        }
        return close >= SpecialCrowd;
    }

    /// <summary>
    /// The side of the enemy to fight it from: the one away from the rest of its group, so they all stay in front
    /// (the nearer side when it stands alone), and never one over a pit.
    /// </summary>
    private float FightSide(Vector3 p, GameObject target)
    {
        var e = target.transform.position;
        float side = p.X >= e.X ? 1f : -1f;
        float others = 0f;
        var enemies = EnemyRegistry.enemyList;
        for (int i = 0; i < enemies.Count; i++)
        {
            var o = enemies[i];
            if (o == target || !o.Exists() || !o.activeInHierarchy || o.GetComponent<EnemyAI>() is not { isDead: false })
                continue;
            float dx = o.transform.position.X - e.X;
            if (MathF.Abs(dx) < 4f)
                others += MathF.Sign(dx);
        }
        if (others != 0f)
            side = -MathF.Sign(others);
        if (PitRoute.InPit(_pits, new Vector3(e.X + side * StandOff, p.Y, e.Z)))
            side = -side;
        return side;
    }

    private Vector3? NearestPickup(Vector3 p)
    {
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        foreach (var pickup in _pickups)
        {
            if (!pickup.Exists() || !pickup.gameObject.activeInHierarchy)
                continue;
            float d = Vector3.DistanceSquared(pickup.transform.position, p);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = pickup.transform.position;
            }
        }
        return best;
    }

    private static GameObject? NearestEnemy(Vector3 p)
    {
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        var enemies = EnemyRegistry.enemyList;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!e.Exists() || !e.activeInHierarchy || e.GetComponent<EnemyAI>() is not { isDead: false })
                continue;
            float d = Vector3.DistanceSquared(e.transform.position, p);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = e;
            }
        }
        return best;
    }

    /// <summary>The box of the wave just cleared, which brings the next wave when the player walks into it.</summary>
    private Vector3? NextArea()
    {
        var waves = _waves!;
        int next = waves.currentWave;
        if (next <= 0 || next >= waves.EnemyWaves.Length || waves.EnemyWaves[next - 1].AreaCollider is not { } area || !area.Exists())
            return null;
        return area.bounds.center;
    }

    private void Fight(InputFrame frame, Vector3 p, Vector3 e, float side)
    {
        var stand = new Vector3(e.X + side * StandOff, p.Y, e.Z);
        bool inReach = MathF.Abs(p.X - e.X) < StandOff + 0.7f && MathF.Abs(p.Z - e.Z) < 0.35f;
        // A big unit stops the player further off than the usual stand: blocked beside it is close enough.
        inReach |= _stuckFrames > 20 && MathF.Abs(p.X - e.X) < 2f && MathF.Abs(p.Z - e.Z) < 0.5f;
        if (!inReach)
        {
            Walk(frame, p, stand);
            return;
        }
        // An enemy at lower x is faced by looking along -x, which is the "right" key (the camera looks along +z).
        var towards = e.X < p.X ? FacingDirection.Right : FacingDirection.Left;
        if (_movement is { } m && m.currentDirection != towards)
        {
            frame.SetKey(towards == FacingDirection.Right ? KeyCode.RightArrow : KeyCode.LeftArrow, true);
            return;
        }
        // A fresh press every few frames: punches, with a kick to finish every third.
        if (_frame % 10 == 0)
            frame.SetKey(++_attacks % 3 == 0 ? KeyCode.X : KeyCode.Z, true);
    }

    private void Walk(InputFrame frame, Vector3 p, Vector3 goal)
    {
        goal = PitRoute.Next(_pits, p, goal);
        // Held up for a while: step aside in depth (alternately towards and away from the camera) to get round it.
        if (_frame < _detourUntil)
            goal = new Vector3(p.X + MathF.Sign(goal.X - p.X) * 0.5f, p.Y, _detourZ);
        else if (_stuckFrames > 0 && _stuckFrames % 45 == 0)
        {
            _detourSide = -_detourSide;
            _detourZ = Math.Clamp(p.Z + _detourSide * 1.2f, -2.5f, 2.5f);
            _detourUntil = _frame + 40;
        }
        float dx = goal.X - p.X, dz = goal.Z - p.Z;
        // World +x is the "left" key and world +z the "down" key.
        if (dx > DeadZone)
            frame.SetKey(KeyCode.LeftArrow, true);
        else if (dx < -DeadZone)
            frame.SetKey(KeyCode.RightArrow, true);
        if (dz > DeadZone)
            frame.SetKey(KeyCode.DownArrow, true);
        else if (dz < -DeadZone)
            frame.SetKey(KeyCode.UpArrow, true);

        // Held up by something in the way for a second: jump over it.
        if (Vector3.DistanceSquared(p, _lastPlace) < 0.0004f && (MathF.Abs(dx) > DeadZone || MathF.Abs(dz) > DeadZone))
        {
            if (++_stuckFrames % 60 == 0)
                frame.SetKey(KeyCode.Space, true);
        }
        else
        {
            _stuckFrames = 0;
        }
        _lastPlace = p;
    }
}
