using System.Collections;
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
    private static readonly WaitForFixedUpdate NextPhysicsStep = new();

    /// <summary>The facing that turns a unit at <paramref name="own"/> towards the inflictor.</summary>
    public static FacingDirection FacingTowards(GameObject? inflictor, Vector3 own, FacingDirection withoutInflictor)
    {
        if (!inflictor.Exists())
            return withoutInflictor;
        return own.X < inflictor.transform.position.X ? FacingDirection.Left : FacingDirection.Right;
    }

    /// <summary>The sequence; the caller starts it on the unit, so that stopping the unit's sequences ends it.</summary>
    public static IEnumerator Run(IKnockdownUnit unit, GameObject? inflictor, KnockdownMotion motion)
    {
        unit.KnockdownStarted();
        var model = unit.knockdownModel;
        // A push under way would fight the flight.
        if (model.Exists())
            model.StopAllCoroutines();
        yield return NextPhysicsStep;

        var dir = FacingTowards(inflictor, unit.transform.position, motion.facingWithoutInflictor);
        unit.FaceAttacker(dir);
        SetTrigger(model, "KnockDown_Up");

        // Launch until off the ground, away from the inflictor.
        while (unit.IsGrounded())
        {
            unit.SetPendingVelocity(new Vector3(-(int)dir * motion.knockbackSpeed, motion.upSpeed, 0f));
            yield return NextPhysicsStep;
        }
        var body = unit.knockdownBody;
        while (body.Exists() && body.velocity.Y >= 0f)
            yield return NextPhysicsStep;

        SetTrigger(model, "KnockDown_Down");
        while (!unit.IsGrounded())
            yield return NextPhysicsStep;

        SetTrigger(model, "KnockDown_End");
        GlobalAudioPlayer.PlaySFXAtPosition("Drop", unit.transform.position);
        if (model.Exists())
            model.ShowDustEffectLand();
        CombatEffects.ShakeCamera(0.3f);
        unit.KnockdownLanded();

        // Slide to rest over half a second of the unit's clock, keeping the fall going.
        var from = body.Exists() ? body.velocity : Vector3.Zero;
        float t = 0f;
        while (t < 1f)
        {
            float vy = body.Exists() ? body.velocity.Y : 0f;
            float k = 1f - t;
            unit.SetPendingVelocity(new Vector3(from.X * k, vy + Physics.gravity.Y * Time.fixedDeltaTime * k, from.Z * k));
            if (motion.slideClock == SlideClock.Frames)
            {
                t += Time.deltaTime * 2.0f;
                yield return null;
            }
            else
            {
                t += Time.fixedDeltaTime * 2.0f;
                yield return NextPhysicsStep;
            }
        }

        unit.SetPendingVelocity(Vector3.Zero);
        yield return new WaitForSeconds(motion.lieTime);
        SetTrigger(model, "StandUp");
        unit.KnockdownStandingUp();
        yield return new WaitForSeconds(motion.standUpTime);
        unit.KnockdownOver();
    }

    private static void SetTrigger(UnitAnimator? model, string name)
    {
        if (model.Exists())
            model.SetAnimatorTrigger(name);
    }
}
