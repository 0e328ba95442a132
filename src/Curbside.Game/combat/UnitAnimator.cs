using System.Collections;
using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Audio;
using Curbside.Game.Level;

namespace Curbside.Game.Combat;

/// <summary>What the player's combat component offers the animation events of its model.</summary>
public interface IPlayerAnimationEvents
{
    void CheckForHit();
    void Ready();

    FacingDirection currentDirection { get; }

    /// <summary>The hand bone that holds weapons and throws projectiles; null when the template sets none.</summary>
    Transform? weaponBone { get; }

    /// <summary>The held weapon's attack, or null when no weapon is held.</summary>
    DamageObject? heldWeaponDamage { get; }
}

/// <summary>What an enemy's decision component offers the animation events of its model.</summary>
public interface IEnemyAnimationEvents
{
    void CheckForHit();
    void Ready();
}

/// <summary>A thrown object that takes its direction and attack from the unit that throws it.</summary>
public interface IThrownProjectile
{
    FacingDirection direction { get; set; }
    void SetDamage(DamageObject d);
}

/// <summary>Marks the point under the weapon bone from which projectiles start.</summary>
public interface IProjectileSpawnPoint
{
}

/// <summary>
/// Bridge between a unit's logic on the parent object and its animated model: sets the state machine's
/// parameters, shows the unit's small effects, gives the unit short pushes, and forwards the clips' events to
/// the unit's combat component.
/// </summary>
public class UnitAnimator : Behaviour
{
    private static readonly WaitForFixedUpdate NextPhysicsStep = new();

    public FacingDirection currentDirection = FacingDirection.Right;
    public GameObject? DustEffectLand;
    public GameObject? DustEffectJump;
    public GameObject? HitEffect;
    public GameObject? DefendEffect;
    public Animator? animator;

    private bool isPlayer;
    private readonly FlickerRoutine flicker = new();

    protected override void Awake()
    {
        if (!animator.Exists())
            animator = GetComponent<Animator>();
        var parent = transform.parent;
        isPlayer = parent is not null && parent.gameObject.CompareTag(UnitTags.Player);
        currentDirection = FacingDirection.Right;
    }

    public void SetAnimatorBool(string name, bool value)
    {
        if (animator.Exists())
            animator.SetBool(name, value);
    }

    public void SetAnimatorTrigger(string name)
    {
        if (animator.Exists())
            animator.SetTrigger(name);
    }

    public void SetAnimatorFloat(string name, float value)
    {
        if (animator.Exists())
            animator.SetFloat(name, value);
    }

    public void SetDirection(FacingDirection dir) => currentDirection = dir;

    public void ShowDustEffectLand() => ShowEffect(DustEffectLand, 0.13f);

    public void ShowDustEffectJump() => ShowEffect(DustEffectJump, 0.13f);

    public void ShowHitEffect() => ShowEffect(HitEffect, 1.6f);

    public void ShowDefendEffect() => ShowEffect(DefendEffect, 1.3f);

    private void ShowEffect(GameObject? effect, float height)
    {
        CombatEffects.Spawn(effect, transform.position + new Vector3(0f, height, 0f));
    }

    private readonly RoutinePool<PushRoutine> _pushes = new();

    public void AddForce(float force)
    {
        if (gameObject.activeInHierarchy)
            StartCoroutine(_pushes.Take().Begin(this, force));
    }

    /// <summary>
    /// Pushes the unit along x on physics steps for 1/8 s, blending from the force to the body's vertical speed.
    /// A class rather than an iterator, so the push of every blow reuses one object.
    /// </summary>
    private sealed class PushRoutine : ReusableRoutine
    {
        private const float Speed = 8f;
        private UnitAnimator _unit = null!;
        private float _force;
        private FacingDirection _startDir;
        private Rigidbody? _body;
        private float _t;
        private int _step;

        public PushRoutine Begin(UnitAnimator unit, float force)
        {
            _unit = unit;
            _force = force;
            _step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _startDir = _unit.currentDirection;
                    _body = _unit.ParentObject()?.GetComponent<Rigidbody>();
                    _t = 0f;
                    _step = 1;
                    Current = NextPhysicsStep;
                    return true;
                case 1:
                    if (_body.Exists())
                    {
                        float f = MathUtil.Clamp01(Easing.EaseOut(0f, 1f, _t));
                        float v = _force + (_body.velocity.Y - _force) * f;
                        _body.velocity = new Vector3((int)_startDir * v, 0f, 0f);
                    }
                    _t += Time.fixedDeltaTime * Speed;
                    _step = 2;
                    Current = null;
                    return true;
                case 2:
                    if (_t >= 1f)
                        break;
                    _step = 1;
                    Current = NextPhysicsStep;
                    return true;
            }
            _body = null;
            Current = null;
            return false;
        }
    }

    /// <summary>The blinking that removes a dead unit: a wait, then 2 s of faster and faster blinking. The caller runs it.</summary>
    public IEnumerator FlickerAndDestroy(float delayBeforeStart) => flicker.Begin(this, delayBeforeStart);

    /// <summary>The blinking as a routine made with the model, so that a death allocates nothing.</summary>
    private sealed class FlickerRoutine : ReusableRoutine
    {
        // Room for a rig's bones and what it holds; more only grows the list.
        private readonly List<Renderer> renderers = new(64);
        private UnitAnimator model = null!;
        private GameObject unit = null!;
        private float delay;
        private float t;
        private int step;

        public FlickerRoutine Begin(UnitAnimator model, float delayBeforeStart)
        {
            this.model = model;
            delay = delayBeforeStart;
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    step = 1;
                    Current = Seconds(delay);
                    return true;
                case 1:
                    unit = model.ParentObject() ?? model.gameObject;
                    model.GetComponentsInChildren(renderers);
                    if (renderers.Count == 0)
                        break;
                    t = 0f;
                    step = 2;
                    goto case 2;
                case 2:
                    if (t < 1f)
                    {
                        float k = MathUtil.Clamp01(Easing.EaseIn(0f, 1f, t));
                        float rate = 15f + 20f * k;
                        Show(MathF.Sin(Time.time * rate) > 0f);
                        t += Time.deltaTime * 0.5f;
                        Current = null;
                        return true;
                    }
                    Show(false);
                    break;
            }
            step = 3;
            Current = null;
            renderers.Clear();
            Destroy(unit);
            return false;
        }

        private void Show(bool shown)
        {
            foreach (var r in renderers)
            {
                if (r.Exists())
                    r.enabled = shown;
            }
        }
    }

    // Animation events: the clips name these, so the names are fixed.

    public void Check4Hit()
    {
        if (isPlayer)
        {
            if (ParentObject()?.GetComponent<IPlayerAnimationEvents>() is { } player)
                player.CheckForHit();
            else
                Log.Info("no player combat component found on gameObject '" + ParentName() + "'.");
        }
        else
        {
            if (ParentObject()?.GetComponent<IEnemyAnimationEvents>() is { } enemy)
                enemy.CheckForHit();
            else
                Log.Info("no enemy AI component found on gameObject '" + ParentName() + "'.");
        }
    }

    /// <summary>The action is over; also the receiver of the message "Ready" sent by marked animation states.</summary>
    public void Ready()
    {
        if (isPlayer)
            ParentObject()?.GetComponent<IPlayerAnimationEvents>()?.Ready();
        else
            ParentObject()?.GetComponent<IEnemyAnimationEvents>()?.Ready();
    }

    public void PlaySFX(string name) => GlobalAudioPlayer.PlaySFXAtPosition(name, transform.position + new Vector3(0f, 1f, 0f));

    public void CamShake(float intensity)
    {
        var cam = Camera.main;
        if (cam.Exists() && cam.GetComponent<CamShake>() is { } shake)
            shake.Shake(intensity);
    }

    public void SpawnProjectile(string name)
    {
        if (Resources.Load(name) is not GameObject template)
            return;

        if (ParentObject()?.GetComponent<IPlayerAnimationEvents>() is not { } player)
        {
            // An enemy made to throw hands over its facing and attack; its throws come from a pool, as a fight
            // makes many. Any other unit leaves the copy where it is.
            if (ParentObject()?.GetComponent<IProjectileThrower>() is { } thrower && template.GetComponent<IThrownProjectile>() is not null)
            {
                var thrownCopy = ObjectPool.Spawn(template, thrower.throwOrigin, template.transform.rotation);
                var thrown = thrownCopy.GetComponent<IThrownProjectile>()!;
                thrown.direction = thrower.throwDirection;
                if (thrower.throwAttack is { } attack)
                    thrown.SetDamage(attack);
            }
            else
            {
                Instantiate(template);
            }
            return;
        }

        var copy = Instantiate(template);
        if (copy.GetComponent<IThrownProjectile>() is { } projectile)
        {
            projectile.direction = player.currentDirection;
            if (player.heldWeaponDamage is { } weaponAttack)
                projectile.SetDamage(weaponAttack);
        }

        var bone = player.weaponBone;
        if (!bone.Exists())
            return;
        var marker = bone.GetComponentInChildren<IProjectileSpawnPoint>() as Component;
        copy.transform.position = marker.Exists() ? marker.transform.position : bone.position;
    }

    private GameObject? ParentObject() => transform.parent?.gameObject;

    private string ParentName() => transform.parent?.gameObject.name ?? gameObject.name;
}
