using Curbside.Engine.Hosting;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Curbside.Engine.Physics;

/// <summary>
/// The physics world of a host, on Jitter2. Each fixed step it brings moved colliders and bodies in line with
/// their transforms, steps the simulation, writes the bodies' poses back and reports trigger entries. Queries
/// see colliders where their transforms stand at the moment of the query.
/// </summary>
public sealed class PhysicsSystem : EngineSystem
{
    private readonly JWorld _world;
    private readonly List<Collider> _scratchTakeOut = new();
    private bool _reportedStepFailure;
    private readonly SlotList<Collider> _colliders = new(256);
    private readonly SlotList<Rigidbody> _bodies = new(128);
    private readonly List<Collider> _scratchColliders = new(8);
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private readonly List<(Collider A, Collider B)> _enters = new(16);
    private HashSet<long> _pairs = new(64);
    private HashSet<long> _previousPairs = new(64);
    private readonly Action<GameObject> _onLayerChanged;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _rayMask;
    private PhysicsLayers? _layers;
    private int _nextColliderId = 1;

    public PhysicsSystem(GameHost host)
        : base(host)
    {
        _world = new JWorld { Gravity = new JVector(0f, -9.81f, 0f) };
        _world.BroadPhaseFilter = new LayerFilter(this);
        _onLayerChanged = OnLayerChanged;
        _rayPre = RayPre;
        _rayPost = static result => result.Lambda > 0f;
        Current = this;
    }

    /// <summary>The physics system of the running host.</summary>
    internal static PhysicsSystem? Current { get; private set; }

    internal static PhysicsSystem Require()
        => GameHost.RequireCurrent() is not null && Current is { } current
            ? current
            : throw new InvalidOperationException("The running host has no physics system.");

    /// <summary>The Jitter world, for inspection and benchmarks.</summary>
    public JWorld JitterWorld => _world;

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set
        {
            if (Rigidbody.IsFinite(value))
                _world.Gravity = value;
            else
                Log.Warning($"Physics.gravity cannot be {value}; it stays {Gravity}.");
        }
    }

    /// <summary>Whether overlap queries and rays report triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The layer table in use: the content's "Layers" asset once loaded, else the built-in one.</summary>
    public PhysicsLayers Layers => _layers ??= PhysicsLayers.In(Host.Assets);

    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;

    protected internal override void ContentLoaded() => _layers = null;

    protected internal override void FixedStep(float dt)
    {
        SyncTransforms();
        StepWorld(dt);
        WriteBack();
        FindTriggerEntries();
        DispatchTriggerEntries();
    }

    public override void Dispose()
    {
        if (Current == this)
            Current = null;
        _world.Dispose();
        base.Dispose();
    }

    // Registration.

    internal void AddCollider(Collider c)
    {
        if (IsListed(c) || c.outOfSimulation)
            return;
        c.id = _nextColliderId++;
        _colliders.Add(c);
        c.gameObject.LayerChanged += _onLayerChanged;
        Attach(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!IsListed(c))
            return;
        Detach(c);
        Unlist(c);
    }

    // A collider left over from an earlier host is none of this world's business.
    private bool IsListed(Collider c) => _colliders.Contains(c);

    private void Unlist(Collider c)
    {
        _colliders.Remove(c);
        c.gameObject.LayerChanged -= _onLayerChanged;
    }

    private void Attach(Collider c)
    {
        var t = c.transform;
        var rawScale = Collider.Abs(t.lossyScale);
        var scale = c.UsableScale(rawScale);
        var inner = c.CreateShape(scale, out var turn);
        var rb = FindBody(c);
        var worldPosition = t.position;
        var rawRotation = t.rotation;
        var worldRotation = c.UsableRotation(rawRotation, Quaternion.Identity);
        if (!Rigidbody.IsFinite(worldPosition))
        {
            Log.Warning($"{c.GetType().Name} on '{c.name}' stands at {worldPosition}; placed at the origin.");
            worldPosition = Vector3.Zero;
        }
        ColliderShape shape;
        if (rb is not null)
        {
            var rbTransform = rb.transform;
            var inverse = Quaternion.Inverse(c.UsableRotation(rbTransform.rotation, Quaternion.Identity));
            var offset = Vector3.Transform(t.TransformPoint(c.center) - rbTransform.position, inverse);
            if (!Rigidbody.IsFinite(offset))
                offset = Vector3.Transform(c.center * scale, inverse * worldRotation);
            if (!Rigidbody.IsFinite(offset))
                offset = Vector3.Zero;
            var relative = inverse * worldRotation;
            shape = new ColliderShape(c, inner, offset, JMatrix.CreateFromQuaternion(JQuaternion.Multiply(relative, turn)));
            if (!TryAddShape(rb.jbody!, shape, c, rb))
                return;
            rb.colliders.Add(c);
            ApplyMass(rb);
        }
        else
        {
            var body = _world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Friction = 0f;
            body.Restitution = 0f;
            body.Position = worldPosition;
            body.Orientation = worldRotation;
            shape = new ColliderShape(c, inner, c.center * scale, JMatrix.CreateFromQuaternion(turn));
            if (!TryAddShape(body, shape, c, null))
            {
                _world.Remove(body);
                return;
            }
            c.staticBody = body;
        }
        c.shape = shape;
        c.body = rb;
        c.appliedTrigger = c.isTrigger;
        c.syncedPosition = t.position;
        c.syncedRotation = rawRotation;
        c.syncedScale = rawScale;
    }

    private bool TryAddShape(JBody body, ColliderShape shape, Collider c, Rigidbody? rb)
    {
        try
        {
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or ArithmeticException or IndexOutOfRangeException)
        {
            if (body.Shapes.Contains(shape))
                body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            TakeOut(c, rb, e);
            return false;
        }
    }

    // The physics library refuses what no content should hold (a collider the size of a planet): the object leaves
    // the simulation, said once with its name, and the game plays on without it.
    private void StepWorld(float dt)
    {
        try
        {
            _world.Step(dt, false);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or ArithmeticException or IndexOutOfRangeException)
        {
            bool found = false;
            for (int i = _bodies.Count - 1; i >= 0; i--)
            {
                var rb = _bodies[i];
                if (!IsSane(rb.jbody!))
                {
                    found = true;
                    TakeOut(null, rb, e);
                }
            }
            for (int i = _colliders.Count - 1; i >= 0; i--)
            {
                var c = _colliders[i];
                if (c.staticBody is { } body && !IsSane(body))
                {
                    found = true;
                    TakeOut(c, null, e);
                }
            }
            if (!found && !_reportedStepFailure)
            {
                _reportedStepFailure = true;
                Log.Error($"Physics: the step failed ({e.GetType().Name}: {e.Message}); play goes on.");
            }
        }
    }

    /// <summary>Bounds a street can hold: far beyond any level, far within what the library's tree accepts.</summary>
    private const float SaneExtent = 1_000_000f;

    private static bool IsSane(JBody body)
    {
        if (!Rigidbody.IsFinite((Vector3)body.Position) || !Rigidbody.IsFinite((Vector3)body.Velocity) || ((Vector3)body.Position).Length() > SaneExtent)
            return false;
        foreach (var shape in body.Shapes)
        {
            var box = shape.WorldBoundingBox;
            var size = (Vector3)box.Max - (Vector3)box.Min;
            if (!Rigidbody.IsFinite(size) || size.X > SaneExtent || size.Y > SaneExtent || size.Z > SaneExtent)
                return false;
        }
        return true;
    }

    private void TakeOut(Collider? c, Rigidbody? rb, Exception e)
    {
        string name = rb?.name ?? c?.name ?? "?";
        if (rb is not null && !rb.outOfSimulation)
        {
            rb.outOfSimulation = true;
            Log.Error($"Physics: '{name}' was taken out of the simulation: {e.GetType().Name}: {e.Message}");
            _scratchTakeOut.Clear();
            _scratchTakeOut.AddRange(rb.colliders);
            foreach (var other in _scratchTakeOut)
                other.outOfSimulation = true;
            RemoveBody(rb);
            foreach (var other in _scratchTakeOut)
                TakeOutCollider(other);
        }
        if (c is not null)
        {
            if (!c.outOfSimulation && rb is null)
                Log.Error($"Physics: '{name}' was taken out of the simulation: {e.GetType().Name}: {e.Message}");
            TakeOutCollider(c);
        }
    }

    private void TakeOutCollider(Collider c)
    {
        c.outOfSimulation = true;
        Detach(c);
        if (IsListed(c))
            Unlist(c);
    }

    private void Detach(Collider c)
    {
        if (c.shape is null)
            return;
        if (c.body is { jbody: { } jb } rb)
        {
            jb.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            rb.colliders.Remove(c);
            ApplyMass(rb);
        }
        else if (c.staticBody is not null)
        {
            _world.Remove(c.staticBody);
        }
        c.shape = null;
        c.staticBody = null;
        c.body = null;
    }

    private void Rebuild(Collider c)
    {
        Detach(c);
        Attach(c);
    }

    /// <summary>The nearest live body on the collider's object or above it.</summary>
    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is { jbody: not null })
                return rb;
        }
        return null;
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.jbody is not null || rb.outOfSimulation)
            return;
        var t = rb.transform;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.Friction = 0f;
        body.Restitution = 0f;
        body.Damping = (0f, 0.05f);
        var position = t.position;
        if (!Rigidbody.IsFinite(position))
        {
            Log.Warning($"Rigidbody on '{rb.name}' stands at {position}; placed at the origin.");
            t.position = position = Vector3.Zero;
        }
        body.Position = position;
        if (!Rigidbody.IsFinite(t.rotation))
        {
            Log.Warning($"Rigidbody on '{rb.name}' is turned by {t.rotation}; it starts unturned.");
            t.rotation = Quaternion.Identity;
        }
        body.Orientation = t.rotation;
        rb.jbody = body;
        rb.syncedPosition = t.position;
        rb.syncedRotation = t.rotation;
        _bodies.Add(rb);
        ApplySettings(rb);

        // Colliders already live below the body now move with it.
        foreach (var c in rb.gameObject.GetComponentsInChildren<Collider>())
        {
            if (IsListed(c) && c.body != rb && FindBody(c) == rb)
                Rebuild(c);
        }
        rb.TakeVelocityBeforeLive(out var linear, out var angular);
        if (linear != Vector3.Zero)
            SetVelocity(body, linear);
        if (angular != Vector3.Zero && !rb.freezeRotation)
            body.AngularVelocity = angular;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.jbody is not { } body || body.World != _world)
            return;
        _scratchColliders.Clear();
        _scratchColliders.AddRange(rb.colliders);
        foreach (var c in _scratchColliders)
            Detach(c);
        _world.Remove(body);
        rb.jbody = null;
        _bodies.Remove(rb);
        // Colliders that stay live fall back to being static (or join a body further up).
        foreach (var c in _scratchColliders)
        {
            if (c.isLiveEnabled && c.gameObject.activeInHierarchy && !c.isDestroyed && !c.outOfSimulation)
                Attach(c);
            else if (IsListed(c))
                Unlist(c);
        }
        _scratchColliders.Clear();
    }

    private void OnLayerChanged(GameObject go)
    {
        foreach (var component in go.components)
        {
            if (component is Collider { shape: { } shape })
            {
                shape.layer = go.layer;
                ResetContacts(shape);
            }
        }
    }

    /// <summary>
    /// Drops the contacts a collider's body holds, so that a pair the filter now rejects lets go at once and a pair
    /// it now accepts is found again; Jitter keeps existing contacts otherwise.
    /// </summary>
    private static void ResetContacts(ColliderShape shape)
    {
        var body = shape.RigidBody;
        if (body is null)
            return;
        if (body.MotionType == MotionType.Static)
        {
            // Re-placing a static body clears its contacts and wakes what rests on it.
            body.Position = body.Position;
            return;
        }
        body.ClearContactCache();
        body.SetActivationState(true);
    }

    // Settings.

    private static void ApplySettings(Rigidbody rb)
    {
        var body = rb.jbody!;
        if (rb.isKinematic != rb.appliedKinematic || body.MotionType == MotionType.Static || float.IsNaN(rb.appliedMass))
            body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.useGravity;
        rb.appliedKinematic = rb.isKinematic;
        rb.appliedGravity = rb.useGravity;
        ApplyMass(rb);
    }

    private static void ApplyMass(Rigidbody rb)
    {
        var body = rb.jbody;
        if (body is null)
            return;
        float mass = rb.mass;
        if (!float.IsFinite(mass) || mass <= 0f)
        {
            if (!rb.reportedBadMass)
            {
                rb.reportedBadMass = true;
                Log.Warning($"Rigidbody on '{rb.name}' has mass {mass}; using 1.");
            }
            mass = 1f;
        }
        if (rb.freezeRotation || body.Shapes.Count == 0)
        {
            // No inverse inertia: contacts cannot turn the body, so units stay upright.
            body.SetMassInertia(default, 1f / mass, true);
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            body.SetMassInertia(mass);
        }
        rb.appliedMass = rb.mass;
        rb.appliedFreeze = rb.freezeRotation;
    }

    internal static void SetVelocity(JBody body, Vector3 value)
    {
        if (body.MotionType == MotionType.Static)
            return;
        body.Velocity = value;
        if (!body.IsActive && value != Vector3.Zero)
            body.SetActivationState(true);
    }

    // Keeping the simulation in line with the transforms.

    /// <summary>Moves colliders and bodies whose transforms (or sizes, or settings) changed since the last look.</summary>
    public void SyncTransforms()
    {
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.isKinematic != rb.appliedKinematic || rb.useGravity != rb.appliedGravity)
                ApplySettings(rb);
            else if (rb.mass != rb.appliedMass || rb.freezeRotation != rb.appliedFreeze)
                ApplyMass(rb);
            var t = rb.transform;
            var position = t.position;
            var rotation = t.rotation;
            if (position == rb.syncedPosition && rotation == rb.syncedRotation)
                continue;
            var body = rb.jbody!;
            if (!Rigidbody.IsFinite(position))
            {
                Log.Warning($"Rigidbody on '{rb.name}' was moved to {position}; kept at {(Vector3)body.Position}.");
                t.position = body.Position;
                position = t.position;
            }
            else
            {
                body.Position = position;
            }
            if (!Rigidbody.IsFinite(rotation))
            {
                Log.Warning($"Rigidbody on '{rb.name}' was turned by {rotation}; kept at {(Quaternion)body.Orientation}.");
                t.rotation = body.Orientation;
                rotation = t.rotation;
            }
            body.Orientation = rotation;
            if (!body.IsActive)
                body.SetActivationState(true);
            rb.syncedPosition = position;
            rb.syncedRotation = rotation;
        }

        var colliders = _colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var t = c.transform;
            if (c.isTrigger != c.appliedTrigger && c.shape is not null)
            {
                c.appliedTrigger = c.isTrigger;
                ResetContacts(c.shape);
            }
            if (c.SizeChanged())
            {
                Rebuild(c);
                continue;
            }
            var scale = Collider.Abs(t.lossyScale);
            if (!Collider.Same(scale, c.syncedScale))
            {
                Rebuild(c);
                continue;
            }
            if (c.staticBody is not { } body)
                continue;
            var position = t.position;
            var rotation = t.rotation;
            // Compared so that a pose that is not a number matches itself: re-placing a static body every step would wake what rests on it.
            if (Collider.Same(position, c.syncedPosition) && Collider.Same(rotation, c.syncedRotation))
                continue;
            if (Rigidbody.IsFinite(position))
                body.Position = position;
            body.Orientation = c.UsableRotation(rotation, body.Orientation);
            c.syncedPosition = position;
            c.syncedRotation = rotation;
        }
    }

    private void WriteBack()
    {
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.jbody!;
            if (!body.IsActive || body.MotionType == MotionType.Static)
                continue;
            Vector3 position = body.Position;
            if (!Rigidbody.IsFinite(position))
                continue;
            var t = rb.transform;
            t.position = position;
            if (!rb.freezeRotation)
                t.rotation = body.Orientation;
            rb.syncedPosition = t.position;
            rb.syncedRotation = t.rotation;
        }
    }

    // Triggers.

    private void FindTriggerEntries()
    {
        (_pairs, _previousPairs) = (_previousPairs, _pairs);
        _pairs.Clear();
        var rows = Layers.CollisionRows;
        var colliders = _colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.isTrigger || trigger.shape is not { } triggerShape)
                continue;
            _candidates.Clear();
            _world.DynamicTree.Query(_candidates, triggerShape.WorldBoundingBox);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not ColliderShape otherShape || otherShape == triggerShape)
                    continue;
                var other = otherShape.Owner;
                if (trigger.body is null && other.body is null)
                    continue;
                if (trigger.body == other.body)
                    continue;
                if ((rows[triggerShape.layer] & (1 << otherShape.layer)) == 0)
                    continue;
                if (!Overlap(triggerShape, otherShape))
                    continue;
                long key = trigger.id < other.id ? ((long)trigger.id << 32) | (uint)other.id : ((long)other.id << 32) | (uint)trigger.id;
                if (_pairs.Add(key) && !_previousPairs.Contains(key))
                    _enters.Add((trigger, other));
            }
        }
        _candidates.Clear();
    }

    private static bool Overlap(ColliderShape a, ColliderShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    private void DispatchTriggerEntries()
    {
        for (int i = 0; i < _enters.Count; i++)
        {
            var (a, b) = _enters[i];
            // A collider switched off or destroyed by an earlier callback leaves without a word.
            if (a.shape is null || b.shape is null)
                continue;
            Notify(a, b);
            if (a.shape is null || b.shape is null)
                continue;
            Notify(b, a);
        }
        _enters.Clear();
    }

    /// <summary>Tells the components of <paramref name="receiver"/>'s object (and of its body's, when that is another) about <paramref name="other"/>.</summary>
    private static void Notify(Collider receiver, Collider other)
    {
        var go = receiver.gameObject;
        NotifyObject(go, other);
        var rbObject = receiver.body?.gameObject;
        if (rbObject is not null && rbObject != go)
            NotifyObject(rbObject, other);
    }

    private static void NotifyObject(GameObject go, Collider other)
    {
        var list = go.components;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b is Collider || !b.isActiveAndEnabled)
                continue;
            try
            {
                b.OnTriggerEnter(other);
            }
            catch (Exception e)
            {
                World.ReportException(b, "OnTriggerEnter", e);
            }
        }
    }

    // Queries.

    private bool Accepts(ColliderShape shape, int mask)
        => (mask & (1 << shape.layer)) != 0 && (QueriesHitTriggers || !shape.Owner.isTrigger);

    /// <summary>Every collider on <paramref name="mask"/> overlapping the query shape, into <paramref name="results"/>.</summary>
    internal void Overlap<T>(in T query, JQuaternion orientation, JVector position, in JBoundingBox box, int mask, List<Collider> results)
        where T : ISupportMappable
    {
        SyncTransforms();
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        for (int k = 0; k < _candidates.Count; k++)
        {
            if (_candidates[k] is not ColliderShape shape || !Accepts(shape, mask))
                continue;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(query, shape, orientation, body.Orientation, position, body.Position))
                results.Add(shape.Owner);
        }
        _candidates.Clear();
    }

    /// <summary>True when any collider on <paramref name="mask"/> overlaps the query shape.</summary>
    internal bool Check<T>(in T query, JQuaternion orientation, JVector position, in JBoundingBox box, int mask)
        where T : ISupportMappable
    {
        SyncTransforms();
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        bool found = false;
        for (int k = 0; k < _candidates.Count && !found; k++)
        {
            if (_candidates[k] is not ColliderShape shape || !Accepts(shape, mask))
                continue;
            var body = shape.RigidBody;
            found = NarrowPhase.Overlap(query, shape, orientation, body.Orientation, position, body.Position);
        }
        _candidates.Clear();
        return found;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask)
    {
        hit = default;
        if (!Rigidbody.IsFinite(origin) || !Rigidbody.IsFinite(direction) || direction.LengthSquared() < 1e-20f || !(maxDistance > 0f))
            return false;
        SyncTransforms();
        var unit = Vector3.Normalize(direction);
        _rayMask = mask;
        float limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_world.DynamicTree.RayCast(origin, unit, limit, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            || proxy is not ColliderShape shape)
            return false;
        hit = new RaycastHit
        {
            point = origin + unit * lambda,
            normal = normal,
            distance = lambda,
            collider = shape.Owner,
        };
        return true;
    }

    private bool RayPre(IDynamicTreeProxy proxy) => proxy is ColliderShape shape && Accepts(shape, _rayMask);

    /// <summary>Keeps colliders of layers that do not collide, and triggers, out of the simulation's contacts.</summary>
    private sealed class LayerFilter(PhysicsSystem system) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
                return true;
            if (a.Owner.isTrigger || b.Owner.isTrigger)
                return false;
            return (system.Layers.CollisionRows[a.layer] & (1 << b.layer)) != 0;
        }
    }
}
