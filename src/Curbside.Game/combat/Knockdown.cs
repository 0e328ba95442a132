using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Game.Audio;

namespace Curbside.Game.Combat;

/// <summary>What keeps time for a knocked-down unit's slide to rest.</summary>
public enum SlideClock
{
    /// <summary>The slide moves on each frame by the frame's length.</summary>
    Frames,

    /// <summary>The slide moves on each physics step by the step's length.</summary>
    PhysicsSteps,
}

/// <summary>
/// The numbers and waits of one knockdown: the launch speeds, how the slide to rest keeps time, how long the unit
/// lies and how long it takes to stand up, and which way it turns when nobody is there to turn to. Each unit
/// builds its own from its fields; a throw or a special attack can pass other numbers.
/// </summary>
public readonly record struct KnockdownMotion(
    float knockbackSpeed,
    float upSpeed,
    SlideClock slideClock,
    float lieTime,
    float standUpTime,
    FacingDirection facingWithoutInflictor);

/// <summary>What a knockdown needs of the unit it throws down; the unit answers with its own state and turning.</summary>
public interface IKnockdownUnit
{
    Transform transform { get; }

    /// <summary>The unit's body; without one the unit does not wait for its rise to end.</summary>
    Rigidbody? knockdownBody { get; }

    /// <summary>The unit's model, for its pushes, triggers and landing dust.</summary>
    UnitAnimator? knockdownModel { get; }

    bool IsGrounded();

    /// <summary>Asks for a velocity at the next physics step.</summary>
    void SetPendingVelocity(Vector3 velocity);

    /// <summary>The unit is down: its state says so.</summary>
    void KnockdownStarted();

    /// <summary>Turns the unit to face <paramref name="dir"/>, towards the one who knocked it down.</summary>
    void FaceAttacker(FacingDirection dir);

    /// <summary>The unit has hit the ground; what it does there besides the dust, the shake and the thud.</summary>
    void KnockdownLanded();

    /// <summary>The unit starts to get up.</summary>
    void KnockdownStandingUp();

    /// <summary>The unit is on its feet and ready again.</summary>
    void KnockdownOver();
}

/// <summary>
/// The one knockdown of every unit: flies up and away from the inflictor until it leaves the ground, rises,
/// falls, lands with dust, a camera shake and "Drop", slides to rest over half a second, lies, and stands up.
/// Velocities go through the unit's pending velocity, which the next physics step applies.
/// </summary>
public static class Knockdown
{
    internal static readonly WaitForFixedUpdate NextPhysicsStep = new();

    /// <summary>The facing that turns a unit at <paramref name="own"/> towards the inflictor.</summary>
    public static FacingDirection FacingTowards(GameObject? inflictor, Vector3 own, FacingDirection withoutInflictor)
    {
        if (!inflictor.Exists())
            return withoutInflictor;
        return own.X < inflictor.transform.position.X ? FacingDirection.Left : FacingDirection.Right;
    }
}

/// <summary>
/// The knockdown sequence of one unit, which keeps one and runs it again at each knockdown (a fight has many). The
/// caller starts it on the unit, so that stopping the unit's sequences ends it; a run under way is stopped before
/// the next begins.
/// </summary>
public sealed class KnockdownRoutine : ReusableRoutine
{
    private IKnockdownUnit unit = null!;
    private GameObject? inflictor;
    private KnockdownMotion motion;
    private UnitAnimator? model;
    private Rigidbody? body;
    private FacingDirection dir;
    private Vector3 from;
    private float t;
    private int step;

    public KnockdownRoutine Begin(IKnockdownUnit unit, GameObject? inflictor, KnockdownMotion motion)
    {
        this.unit = unit;
        this.inflictor = inflictor;
        this.motion = motion;
        model = null;
        body = null;
        step = 0;
        return this;
    }

    public override bool MoveNext()
    {
        switch (step)
        {
            case 0:
                unit.KnockdownStarted();
                model = unit.knockdownModel;
                // A push under way would fight the flight.
                if (model.Exists())
                    model.StopAllCoroutines();
                return Wait(1, Knockdown.NextPhysicsStep);
            case 1:
                dir = Knockdown.FacingTowards(inflictor, unit.transform.position, motion.facingWithoutInflictor);
                unit.FaceAttacker(dir);
                SetTrigger("KnockDown_Up");
                goto case 2;
            case 2:
                // Launch until off the ground, away from the inflictor.
                if (unit.IsGrounded())
                {
                    unit.SetPendingVelocity(new Vector3(-(int)dir * motion.knockbackSpeed, motion.upSpeed, 0f));
                    return Wait(2, Knockdown.NextPhysicsStep);
                }
                body = unit.knockdownBody;
                goto case 3;
            case 3:
                if (body.Exists() && body.velocity.Y >= 0f)
                    return Wait(3, Knockdown.NextPhysicsStep);
                SetTrigger("KnockDown_Down");
                goto case 4;
            case 4:
                if (!unit.IsGrounded())
                    return Wait(4, Knockdown.NextPhysicsStep);
                Land();
                goto case 5;
            case 5:
                // Slide to rest over half a second of the unit's clock, keeping the fall going.
                if (t < 1f)
                {
                    float vy = body.Exists() ? body.velocity.Y : 0f;
                    float k = 1f - t;
                    unit.SetPendingVelocity(new Vector3(from.X * k, vy + Physics.gravity.Y * Time.fixedDeltaTime * k, from.Z * k));
                    if (motion.slideClock == SlideClock.Frames)
                    {
                        t += Time.deltaTime * 2.0f;
                        return Wait(5, null);
                    }
                    t += Time.fixedDeltaTime * 2.0f;
                    return Wait(5, Knockdown.NextPhysicsStep);
                }
                unit.SetPendingVelocity(Vector3.Zero);
                return Wait(6, Seconds(motion.lieTime));
            case 6:
                SetTrigger("StandUp");
                unit.KnockdownStandingUp();
                return Wait(7, Seconds(motion.standUpTime));
            case 7:
                unit.KnockdownOver();
                break;
        }
        step = 8;
        inflictor = null;
        Current = null;
        return false;
    }

    private void Land()
    {
        SetTrigger("KnockDown_End");
        GlobalAudioPlayer.PlaySFXAtPosition("Drop", unit.transform.position);
        if (model.Exists())
            model.ShowDustEffectLand();
        CombatEffects.ShakeCamera(0.3f);
        unit.KnockdownLanded();
        from = body.Exists() ? body.velocity : Vector3.Zero;
        t = 0f;
    }

    private bool Wait(int next, object? wait)
    {
        step = next;
        Current = wait;
        return true;
    }

    private void SetTrigger(string name)
    {
        if (model.Exists())
            model.SetAnimatorTrigger(name);
    }
}
