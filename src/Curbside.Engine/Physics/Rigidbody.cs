using Curbside.Engine.Hosting;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Curbside.Engine.Physics;

/// <summary>
/// A simulated body: the colliders of its object and of its children move with it, and its pose is written back
/// to the transform after each physics step. A velocity set between steps is the one the next step integrates.
/// A kinematic body is not pushed by contacts or gravity: it follows its transform (and its own velocity).
/// </summary>
public sealed class Rigidbody : Component, ISlotted
{
    public float mass = 1f;
    public bool useGravity = true;
    public bool isKinematic;

    /// <summary>Locks rotation: the body never tips over; its transform's rotation still turns it.</summary>
    public bool freezeRotation;

    internal JBody? jbody;
    internal readonly List<Collider> colliders = new(2);
    internal Vector3 syncedPosition;
    internal Quaternion syncedRotation;
    internal float appliedMass = float.NaN;
    internal bool appliedKinematic;
    internal bool appliedGravity;
    internal bool appliedFreeze;
    internal bool reportedBadMass;

    /// <summary>Set when the physics library failed on this body: it stays out of the simulation.</summary>
    internal bool outOfSimulation;

    private int _systemSlot = -1;

    int ISlotted.slot
    {
        get => _systemSlot;
        set => _systemSlot = value;
    }

    private Vector3 _velocityBeforeLive;
    private Vector3 _angularBeforeLive;

    public Vector3 velocity
    {
        get => jbody is null ? _velocityBeforeLive : (Vector3)jbody.Velocity;
        set
        {
            if (!IsFinite(value))
            {
                Log.Warning($"Rigidbody on '{name}' was given the velocity {value}; ignored.");
                return;
            }
            if (jbody is null)
            {
                _velocityBeforeLive = value;
                return;
            }
            PhysicsSystem.SetVelocity(jbody, value);
        }
    }

    public Vector3 angularVelocity
    {
        get => jbody is null ? _angularBeforeLive : (Vector3)jbody.AngularVelocity;
        set
        {
            if (!IsFinite(value))
                return;
            if (jbody is null)
                _angularBeforeLive = value;
            else if (!freezeRotation && !isKinematic)
                jbody.AngularVelocity = value;
        }
    }

    /// <summary>The body's position in the simulation (the transform's after each step).</summary>
    public Vector3 position => jbody is null ? transform.position : (Vector3)jbody.Position;

    public bool IsSleeping() => jbody is not null && !jbody.IsActive;

    public void WakeUp() => jbody?.SetActivationState(true);

    internal override void EngineEnable() => PhysicsSystem.Current?.AddBody(this);
    internal override void EngineDisable() => PhysicsSystem.Current?.RemoveBody(this);

    internal void TakeVelocityBeforeLive(out Vector3 linear, out Vector3 angular)
    {
        linear = _velocityBeforeLive;
        angular = _angularBeforeLive;
        _velocityBeforeLive = Vector3.Zero;
        _angularBeforeLive = Vector3.Zero;
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    internal static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
}
