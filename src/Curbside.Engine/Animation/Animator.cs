/*
 * Plays one controller's states on a bone hierarchy, driven once per step by Advance. PlanReady
 * comes first nearly everywhere: it fetches the controller's plan and resets parameters, state and
 * behaviours when the controller or its version changes, so the later code can index the plan
 * freely. Advance then moves the clocks, weighs root motion, takes at most one transition, queues
 * updates and writes the bones, in that order. _current is the state being played or blended into,
 * and _source is the one being left. Clip events and state callbacks are never run here, only
 * queued on the AnimationSystem found when the component is enabled.
 */
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on the bones under its object: keeps the parameter values, plays the
/// current state, blends across transitions, fires clip events and moves its object by root motion.
/// </summary>
public sealed class Animator : Behaviour, ISlotted
{
    public AnimatorController? controller;

    /// <summary>Whether the clips' root tracks move this object.</summary>
    public bool applyRootMotion;

    /// <summary>Multiplies game time for this animator.</summary>
    public float speed = 1f;

    private struct Playing
    {
        /// <summary>
        /// Index into the plan's States and into _behaviours. A negative value means there is no
        /// state to play, and Advance then does nothing.
        /// </summary>
        public int State;
        /// <summary>
        /// Seconds played, already scaled by speed and never wrapped at the clip's end: 2.5 on a
        /// looping one-second clip means halfway through the third pass. Events, exit times and
        /// root motion count loops from it.
        /// </summary>
        public double Time;
        public double PreviousTime;
        /// <summary>
        /// True until the first Step. It lets an event lying exactly on the start time fire once,
        /// where later steps leave out their start because the step before already covered it.
        /// </summary>
        public bool Fresh;
        public Vector3 RootDelta;
    }

    private AnimationSystem? _system;
    private ControllerPlan? _plan;
    /// <summary>
    /// Together with _planVersion this is the key of the cached plan. A different controller, or
    /// the same one with a new version, makes PlanReady build everything again.
    /// </summary>
    private AnimatorController? _planOf;
    private int _planVersion;

    /// <summary>
    /// The three value arrays all have one slot per plan parameter, so a parameter has the same
    /// index in each and only the array matching its type matters. Triggers live in _bools beside
    /// the real bools.
    /// </summary>
    private float[] _floats = [];
    private int[] _ints = [];
    private bool[] _bools = [];

    private Transform?[] _bones = [];
    /// <summary>
    /// The bones' local pose when first bound. Clip samples are offsets on top of it, so it must
    /// not be read again from bones that have already been animated.
    /// </summary>
    private Quaternion[] _restRotation = [];
    private Vector3[] _restPosition = [];
    /// <summary>
    /// A holds the current state's pose, B the pose being blended from, and Out the result written
    /// to the bones. The position arrays work the same way, and BindBones sizes all of them to the
    /// plan's bone list.
    /// </summary>
    private Quaternion[] _rotationA = [], _rotationB = [], _rotationOut = [];
    private Vector3[] _positionA = [], _positionB = [], _positionOut = [];
    private bool _bound;
    /// <summary>
    /// Whether Enter has been queued for the default state. That is put off until the first Advance
    /// or cross-fade rather than done while the plan is built.
    /// </summary>
    private bool _started;

    private Playing _current;
    private Playing _source;
    private bool _inTransition;
    /// <summary>
    /// Set when a blend was interrupted: the blend source is then the pose stored in the B arrays,
    /// not a running state, so _source must not be stepped, sampled or exited.
    /// </summary>
    private bool _sourceFrozen;
    private float _blendTime;
    private float _blendDuration;
    private StateMachineBehaviour[][] _behaviours = [];

    private int _systemSlot = -1;

    int ISlotted.slot
    {
        get => _systemSlot;
        set => _systemSlot = value;
    }

    /// <summary>This frame's root movement in world space (applied to the object when <see cref="applyRootMotion"/> is set).</summary>
    public Vector3 deltaPosition { get; private set; }

    public Quaternion deltaRotation => Quaternion.Identity;

    public bool hasRootMotion
    {
        get
        {
            if (!PlanReady())
                return false;
            foreach (var s in _plan!.States)
            {
                if (s.Clip?.rootMotion is not null)
                    return true;
            }
            return false;
        }
    }

    public int layerCount => 1;

    public int parameterCount => PlanReady() ? _plan!.Parameters.Length : 0;

    public IReadOnlyList<AnimatorControllerParameter> parameters => PlanReady() ? _plan!.Parameters : [];

    /// <summary>
    /// Only looks at the cached plan and never builds one, unlike the properties that go through
    /// PlanReady. It stays false until something has asked for the plan of the present controller.
    /// </summary>
    public bool isInitialized => _plan is not null && _planOf == controller;

    /// <summary>A stable id for a parameter or state name, for the id overloads.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a: stable across runs, unlike string.GetHashCode.
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h ^= c;
                h *= 16777619;
            }
            return (int)h;
        }
    }

    internal override void EngineEnable()
    {
        // Without a world there is no system. The animator can still be advanced then, but its
        // events and callbacks are dropped by the null checks where they would be queued.
        _system = gameObject.world?.Host.GetSystem<AnimationSystem>();
        _system?.Add(this);
    }

    internal override void EngineDisable() => _system?.Remove(this);

    // Parameters.

    public void SetTrigger(string name) => SetFlag(Find(name, AnimatorControllerParameterType.Trigger), true);
    public void SetTrigger(int id) => SetFlag(Find(id, AnimatorControllerParameterType.Trigger), true);
    public void ResetTrigger(string name) => SetFlag(Find(name, AnimatorControllerParameterType.Trigger), false);
    public void ResetTrigger(int id) => SetFlag(Find(id, AnimatorControllerParameterType.Trigger), false);
    public void SetBool(string name, bool value) => SetFlag(Find(name, AnimatorControllerParameterType.Bool), value);
    public void SetBool(int id, bool value) => SetFlag(Find(id, AnimatorControllerParameterType.Bool), value);
    public bool GetBool(string name) => FlagAt(Find(name, AnimatorControllerParameterType.Bool));
    public bool GetBool(int id) => FlagAt(Find(id, AnimatorControllerParameterType.Bool));

    /// <summary>Whether a trigger is set and waiting for a transition to take it.</summary>
    public bool GetTrigger(string name) => FlagAt(Find(name, AnimatorControllerParameterType.Trigger));

    public void SetFloat(string name, float value) => SetFloatAt(Find(name, AnimatorControllerParameterType.Float), value);
    public void SetFloat(int id, float value) => SetFloatAt(Find(id, AnimatorControllerParameterType.Float), value);
    public float GetFloat(string name) => Find(name, AnimatorControllerParameterType.Float) is var i and >= 0 ? _floats[i] : 0f;
    public float GetFloat(int id) => Find(id, AnimatorControllerParameterType.Float) is var i and >= 0 ? _floats[i] : 0f;
    public void SetInteger(string name, int value) => SetIntAt(Find(name, AnimatorControllerParameterType.Int), value);
    public void SetInteger(int id, int value) => SetIntAt(Find(id, AnimatorControllerParameterType.Int), value);
    public int GetInteger(string name) => Find(name, AnimatorControllerParameterType.Int) is var i and >= 0 ? _ints[i] : 0;
    public int GetInteger(int id) => Find(id, AnimatorControllerParameterType.Int) is var i and >= 0 ? _ints[i] : 0;

    public bool HasParameter(string name) => PlanReady() && _plan!.ParameterByName.ContainsKey(name);

    /// <summary>
    /// Index -1 is how Find says "no such parameter", so this setter and its siblings ignore it,
    /// and the getters answer false or zero.
    /// </summary>
    private void SetFlag(int i, bool value)
    {
        if (i >= 0)
            _bools[i] = value;
    }

    private bool FlagAt(int i) => i >= 0 && _bools[i];

    private void SetFloatAt(int i, float value)
    {
        if (i >= 0)
            _floats[i] = value;
    }

    private void SetIntAt(int i, int value)
    {
        if (i >= 0)
            _ints[i] = value;
    }

    /// <summary>
    /// Turns a name into an array index, or -1 after a warning. It may rebuild the plan first,
    /// which puts parameters back to their defaults, so indexes must not be kept across calls.
    /// FirstWarning decides whether a message is still due, which keeps a call made on each frame
    /// from flooding the log.
    /// </summary>
    private int Find(string name, AnimatorControllerParameterType type)
    {
        if (!PlanReady())
            return -1;
        if (name is null || !_plan!.ParameterByName.TryGetValue(name, out var i))
        {
            if (controller!.FirstWarning(AnimatorController.WarningKind.ParameterName, name))
                Log.Warning($"Animator on '{gameObject.name}': parameter '{name}' does not exist in controller '{controller.name}'.");
            return -1;
        }
        return Check(i, type);
    }

    private int Find(int id, AnimatorControllerParameterType type)
    {
        if (!PlanReady())
            return -1;
        if (!_plan!.ParameterByHash.TryGetValue(id, out var i))
        {
            if (controller!.FirstWarning(AnimatorController.WarningKind.ParameterId, null, id))
                Log.Warning($"Animator on '{gameObject.name}': no parameter has the id {id} in controller '{controller.name}'.");
            return -1;
        }
        return Check(i, type);
    }

    /// <summary>
    /// Refuses a parameter of another type, because the caller would otherwise read or write the
    /// wrong array: SetFloat on an int parameter would land in _floats, where nothing reads it.
    /// </summary>
    private int Check(int i, AnimatorControllerParameterType type)
    {
        var p = _plan!.Parameters[i];
        if (p.type == type)
            return i;
        if (controller!.FirstWarning(AnimatorController.WarningKind.ParameterType, p.name, (int)type))
            Log.Warning($"Animator on '{gameObject.name}': parameter '{p.name}' is a {p.type}, not a {type}.");
        return -1;
    }

    // Playing state.

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) => PlanReady() && _current.State >= 0 ? Info(_current) : default;

    /// <summary>The state being blended out of while <see cref="IsInTransition"/>; otherwise nothing.</summary>
    public AnimatorStateInfo GetPreviousAnimatorStateInfo(int layerIndex) => PlanReady() && _inTransition && !_sourceFrozen ? Info(_source) : default;

    public bool IsInTransition(int layerIndex) => _inTransition;

    public bool HasState(int layerIndex, int stateHash)
    {
        if (!PlanReady())
            return false;
        foreach (var s in _plan!.States)
        {
            if (s.State.nameHash == stateHash)
                return true;
        }
        return false;
    }

    /// <summary>Switches to a state at once, without a blend.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => CrossFadeInFixedTime(stateName, 0f, normalizedTime);

    /// <summary>Blends into a state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, int layer = -1, float normalizedTime = 0f) => CrossFadeInFixedTime(stateName, seconds, normalizedTime);

    /// <summary>
    /// Shared by Play and CrossFade; a duration of zero is a plain cut. The normalized time is a
    /// fraction of the target state's length.
    /// </summary>
    private void CrossFadeInFixedTime(string stateName, float seconds, float normalizedTime)
    {
        if (!PlanReady())
            return;
        if (stateName is null || !_plan!.StateByName.TryGetValue(stateName, out var s))
        {
            if (controller!.FirstWarning(AnimatorController.WarningKind.StateName, stateName))
                Log.Warning($"Animator on '{gameObject.name}': state '{stateName}' does not exist in controller '{controller.name}'.");
            return;
        }
        // The default state's Enter has to be queued before StartTransition queues its Exit, even
        // when this is called before the first frame.
        EnsureEntered();
        StartTransition(s, MathF.Max(0f, seconds), normalizedTime);
    }

    /// <summary>Finds the bones again (after the rig under the object has changed).</summary>
    public void Rebind() => _bound = false;

    /// <summary>
    /// Returns false only when there is no controller, and drops the plan in that case. Otherwise
    /// the plan matches the controller's version on return, so callers may use _plan and controller
    /// without null checks.
    /// </summary>
    private bool PlanReady()
    {
        if (controller is null)
        {
            _plan = null;
            _planOf = null;
            return false;
        }
        if (_plan is not null && _planOf == controller && _planVersion == controller.version)
            return true;
        InitialisePlan();
        return true;
    }

    /// <summary>
    /// Starts over from the controller's plan: parameter values, the playing state and a running
    /// blend are all lost. No Exit is queued for the state that was playing.
    /// </summary>
    private void InitialisePlan()
    {
        var c = controller!;
        _plan = c.Plan;
        _planOf = c;
        _planVersion = c.version;
        var ps = _plan.Parameters;
        _floats = new float[ps.Length];
        _ints = new int[ps.Length];
        _bools = new bool[ps.Length];
        for (int i = 0; i < ps.Length; i++)
        {
            _floats[i] = ps[i].defaultFloat;
            _ints[i] = ps[i].defaultInt;
            // Triggers always start unset, whatever defaultBool holds.
            _bools[i] = ps[i].type == AnimatorControllerParameterType.Bool && ps[i].defaultBool;
        }
        _behaviours = new StateMachineBehaviour[_plan.States.Length][];
        for (int i = 0; i < _behaviours.Length; i++)
        {
            var protos = _plan.States[i].State.behaviours;
            var copies = new StateMachineBehaviour[protos.Count];
            // The controller's behaviours are prototypes. Each animator gets its own copies, so
            // animators sharing a controller do not share these instances.
            for (int j = 0; j < copies.Length; j++)
                copies[j] = protos[j].CloneForAnimator();
            _behaviours[i] = copies;
        }
        _current = new Playing { State = _plan.DefaultState, Fresh = true };
        _inTransition = false;
        _started = false;
        _bound = false;
    }

    private void EnsureEntered()
    {
        if (_started)
            return;
        _started = true;
        if (_current.State >= 0)
            QueueState(AnimationSystem.Call.Enter, _current);
    }

    // The frame.

    /// <summary>Advances by <paramref name="dt"/> game seconds; callbacks go to the system's queue.</summary>
    internal void Advance(float dt)
    {
        // Cleared before any early return, so a frame without movement does not report the last
        // frame's delta again.
        deltaPosition = Vector3.Zero;
        if (!PlanReady() || _current.State < 0)
            return;
        EnsureEntered();
        if (!_bound)
            BindBones();
        // Negative, zero or non-finite speeds stop the clock rather than run it backwards.
        // Transitions are still tested and the pose still written on a step of zero.
        float k = float.IsFinite(speed) && speed > 0f ? speed : 0f;
        float step = float.IsFinite(dt) && dt > 0f ? dt * k : 0f;

        Step(ref _current, step);
        float weight = 1f;
        if (_inTransition)
        {
            if (!_sourceFrozen)
                Step(ref _source, step);
            _blendTime += step;
            // On the frame that completes the blend the weight stays 1 and _inTransition is now
            // false, so the source adds no root motion. Before that the weight is the share of
            // time passed: 0.1 s into a 0.25 s blend gives 0.4 to the current state and 0.6 to the
            // source.
            if (_blendTime >= _blendDuration)
                FinishBlend();
            else
                weight = _blendTime / _blendDuration;
        }
        // Worked out before EvaluateTransitions, because taking a transition replaces _current and
        // with it the RootDelta just gathered.
        var rootDelta = _current.RootDelta * weight;
        if (_inTransition && !_sourceFrozen)
            rootDelta += _source.RootDelta * (1f - weight);

        // Must run before the updates and the pose, so that both already belong to the new state
        // on the frame it is entered.
        EvaluateTransitions();
        QueueStateUpdates();
        WriteBonePose();

        if (rootDelta != Vector3.Zero)
        {
            var t = transform;
            var origin = t.position;
            // The clip's movement is local to this object. Transforming it as a point and taking
            // the origin away leaves the world-space displacement, which is reported even when
            // root motion is not applied.
            deltaPosition = t.TransformPoint(rootDelta) - origin;
            if (applyRootMotion)
                t.position = origin + deltaPosition;
        }
    }

    /// <summary>
    /// The state's own speed times its float parameter, if it has one. Zero is the floor, so time
    /// never decreases, which the event and root motion spans rely on.
    /// </summary>
    private float StateSpeed(int state)
    {
        var plan = _plan!.States[state];
        float s = plan.State.speed;
        if (plan.SpeedParameter >= 0)
            s *= _floats[plan.SpeedParameter];
        return float.IsFinite(s) && s > 0f ? s : 0f;
    }

    /// <summary>
    /// Advances one state's clock and gathers what lies between the old time and the new: events
    /// into the queue, root movement into RootDelta. A state without a clip only gets its time
    /// moved.
    /// </summary>
    private void Step(ref Playing p, float step)
    {
        var plan = _plan!.States[p.State];
        p.PreviousTime = p.Time;
        p.Time += step * StateSpeed(p.State);
        p.RootDelta = Vector3.Zero;
        var clip = plan.Clip;
        if (clip is not null)
        {
            if (clip.events.Count > 0)
                QueueEvents(clip, plan.Loop, p.PreviousTime, p.Time, p.Fresh);
            if (clip.rootMotion is { } root && p.Time > p.PreviousTime)
                p.RootDelta = RootDelta(clip, root, plan.Loop, p.PreviousTime, p.Time);
        }
        p.Fresh = false;
    }

    /// <summary>Every event in the played span, in order, once per crossing; the span may cover several loops.</summary>
    private void QueueEvents(AnimationClip clip, bool loop, double from, double to, bool includeStart)
    {
        double len = clip.length;
        if (!loop)
        {
            QueueSpan(clip, Math.Min(from, len), Math.Min(to, len), includeStart);
            return;
        }
        double c0 = Math.Floor(from / len), c1 = Math.Floor(to / len);
        if (c0 == c1)
        {
            QueueSpan(clip, from - c0 * len, to - c0 * len, includeStart);
            return;
        }
        // An event exactly at the end fires in this piece. The pieces after it include their
        // start, so events at time zero fire on each wrap.
        QueueSpan(clip, from - c0 * len, len, includeStart);
        // A frame that spans whole loops still fires each crossing; a few are enough for any sane frame.
        double whole = Math.Min(c1 - c0 - 1, 4);
        for (int i = 0; i < whole; i++)
            QueueSpan(clip, 0, len, true);
        QueueSpan(clip, 0, to - c1 * len, true);
    }

    /// <summary>
    /// Covers times after from up to and including to, plus from itself when includeStart is set.
    /// Consecutive frames thus share an edge without firing its events twice. The early break needs
    /// the clip's events sorted by time.
    /// </summary>
    private void QueueSpan(AnimationClip clip, double from, double to, bool includeStart)
    {
        if (to < from || (to == from && !includeStart))
            return;
        var events = clip.events;
        for (int i = 0; i < events.Count; i++)
        {
            double t = events[i].time;
            if (t > to)
                break;
            if (t > from || (includeStart && t >= from))
                _system?.QueueEvent(this, clip, events[i]);
        }
    }

    /// <summary>
    /// Movement along the root track between two unwrapped times. For a looping one-second clip
    /// that travels 2 units evenly, 0.75 to 1.25 samples 1.5 and 0.5; the difference is -1, and one
    /// cycle of 2 brings it to the true 1.
    /// </summary>
    private static Vector3 RootDelta(AnimationClip clip, KeyedVectors root, bool loop, double from, double to)
    {
        float len = clip.length;
        if (!loop)
            return root.Sample((float)Math.Min(to, len), clip, false) - root.Sample((float)Math.Min(from, len), clip, false);
        double c0 = Math.Floor(from / len), c1 = Math.Floor(to / len);
        var a = root.Sample((float)(from - c0 * len), clip, false);
        var b = root.Sample((float)(to - c1 * len), clip, false);
        var cycle = root.Sample(len, clip, false) - root.Sample(0f, clip, false);
        return b - a + cycle * (float)(c1 - c0);
    }

    /// <summary>
    /// Any-state transitions go before the state's own, and within a list the first that holds
    /// wins. During a blend _current is already the destination, so its transitions can interrupt
    /// the blend.
    /// </summary>
    private void EvaluateTransitions()
    {
        var plan = _plan!;
        foreach (var t in plan.AnyState)
        {
            if (t.Destination == _current.State && !t.CanTransitionToSelf)
                continue;
            if (Holds(t, _current))
            {
                Take(t);
                return;
            }
        }
        foreach (var t in plan.States[_current.State].Transitions)
        {
            if (Holds(t, _current))
            {
                Take(t);
                return;
            }
        }
    }

    /// <summary>
    /// Exit time and conditions must all hold; with no conditions the exit time alone decides.
    /// Times are divided by the state's length, so an exit time of 0.75 means three quarters
    /// through.
    /// </summary>
    private bool Holds(TransitionPlan t, in Playing from)
    {
        if (t.HasExitTime)
        {
            var state = _plan!.States[from.State];
            double now = from.Time / state.Length;
            double before = from.PreviousTime / state.Length;
            // In a looping state an exit time below 1 is due only on the frame that crosses it,
            // once per loop. With 0.75, going from 0.7 to 0.8 gives floors of -1 and 0, so it is
            // due; 0.8 to 0.9 gives 0 and 0, so it is not. In other cases it stays due from then
            // on.
            bool due = state.Loop && t.ExitTime < 1f
                ? Math.Floor(before - t.ExitTime) < Math.Floor(now - t.ExitTime)
                : now >= t.ExitTime;
            if (!due)
                return false;
        }
        foreach (var c in t.Conditions)
        {
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => _bools[c.Parameter],
                AnimatorConditionMode.IfNot => !_bools[c.Parameter],
                AnimatorConditionMode.Greater => Value(c) > c.Threshold,
                AnimatorConditionMode.Less => Value(c) < c.Threshold,
                AnimatorConditionMode.Equals => Value(c) == c.Threshold,
                AnimatorConditionMode.NotEqual => Value(c) != c.Threshold,
                _ => false,
            };
            if (!ok)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Brings ints and flags to float so one comparison serves them all. Equals and NotEqual
    /// compare exactly, without a tolerance.
    /// </summary>
    private float Value(in ConditionPlan c) => c.Type switch
    {
        AnimatorControllerParameterType.Float => _floats[c.Parameter],
        AnimatorControllerParameterType.Int => _ints[c.Parameter],
        _ => _bools[c.Parameter] ? 1f : 0f,
    };

    private void Take(TransitionPlan t)
    {
        // A transition uses up the triggers it tested.
        foreach (var c in t.Conditions)
        {
            if (c.Type == AnimatorControllerParameterType.Trigger)
                _bools[c.Parameter] = false;
        }
        // A transition that must not restart its state leaves it playing when it is already there
        // and no blend is running. The triggers above are spent all the same.
        if (!t.Restart && !_inTransition && t.Destination == _current.State)
            return;
        StartTransition(t.Destination, t.Duration, t.Offset);
    }

    /// <summary>
    /// Makes destination the current state. A cut queues Exit before Enter; a blend queues Enter
    /// now and the old state's Exit only when the blend finishes. Offset is a fraction of the
    /// destination's length, so 0.5 on a two-second state starts at 1 s.
    /// </summary>
    private void StartTransition(int destination, float duration, float offset)
    {
        if (_inTransition)
        {
            // Interrupted mid-blend: what is on screen now becomes the pose to blend from.
            ComputeBonePose();
            Array.Copy(_rotationOut, _rotationB, _rotationOut.Length);
            Array.Copy(_positionOut, _positionB, _positionOut.Length);
            if (!_sourceFrozen)
                QueueState(AnimationSystem.Call.Exit, _source);
            QueueState(AnimationSystem.Call.Exit, _current);
            _sourceFrozen = true;
        }
        else if (duration > 0f)
        {
            _source = _current;
            _sourceFrozen = false;
        }
        else
        {
            QueueState(AnimationSystem.Call.Exit, _current);
        }
        _inTransition = duration > 0f;
        _blendTime = 0f;
        _blendDuration = duration;
        double start = float.IsFinite(offset) ? Math.Max(0f, offset) * _plan!.States[destination].Length : 0.0;
        _current = new Playing { State = destination, Time = start, PreviousTime = start, Fresh = true };
        QueueState(AnimationSystem.Call.Enter, _current);
    }

    private void FinishBlend()
    {
        _inTransition = false;
        // A frozen source has no state left to exit: both states of the interrupted blend were
        // exited when it was frozen.
        if (!_sourceFrozen)
            QueueState(AnimationSystem.Call.Exit, _source);
        _sourceFrozen = false;
    }

    /// <summary>
    /// The normalized time keeps its whole loops: 5 s into a two-second state gives 2.5.
    /// </summary>
    private AnimatorStateInfo Info(in Playing p)
    {
        var plan = _plan!.States[p.State];
        float mult = plan.SpeedParameter >= 0 ? _floats[plan.SpeedParameter] : 1f;
        return new AnimatorStateInfo(plan.State, (float)(p.Time / plan.Length), plan.Length, mult, plan.Loop);
    }

    private void QueueState(AnimationSystem.Call call, in Playing p)
    {
        if (_system is null || p.State < 0)
            return;
        var list = _behaviours[p.State];
        if (list.Length == 0)
            return;
        // Built at queue time, so a callback that runs later sees the state as it was here, even
        // if the animator has since moved on.
        var info = Info(p);
        for (int i = 0; i < list.Length; i++)
            _system.QueueState(this, call, list[i], info);
    }

    /// <summary>
    /// Only the current state is updated; a state being blended out gets no more updates before its
    /// Exit.
    /// </summary>
    private void QueueStateUpdates()
    {
        if (_system is null)
            return;
        var list = _behaviours[_current.State];
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i].wantsUpdate)
                _system.QueueState(this, AnimationSystem.Call.Update, list[i], Info(_current));
        }
    }

    // Bones and poses.

    private void BindBones()
    {
        _bound = true;
        var names = _plan!.Bones;
        int n = names.Length;
        var oldBones = _bones;
        var oldRotation = _restRotation;
        var oldPosition = _restPosition;
        _bones = new Transform?[n];
        _restRotation = new Quaternion[n];
        _restPosition = new Vector3[n];
        _rotationA = new Quaternion[n];
        _rotationB = new Quaternion[n];
        _rotationOut = new Quaternion[n];
        _positionA = new Vector3[n];
        _positionB = new Vector3[n];
        _positionOut = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var bone = FindBone(transform, names[i]);
            _bones[i] = bone;
            // A bone bound before keeps the rest pose it had then, not the pose the last frame left it in.
            int known = bone is null ? -1 : Array.IndexOf(oldBones, bone);
            _restRotation[i] = known >= 0 ? oldRotation[known] : bone?.localRotation ?? Quaternion.Identity;
            _restPosition[i] = known >= 0 ? oldPosition[known] : bone?.localPosition ?? Vector3.Zero;
            if (bone is null && controller!.FirstWarning("bone:" + gameObject.name + ":" + names[i]))
                Log.Warning($"Animator on '{gameObject.name}': no bone named '{names[i]}' under it; controller '{controller.name}' animates one.");
        }
        Array.Copy(_restRotation, _rotationOut, n);
        Array.Copy(_restPosition, _positionOut, n);
    }

    /// <summary>
    /// Checks the direct children before going deeper, then searches each child's subtree in turn.
    /// With duplicate names a direct child wins, and the starting transform itself is never
    /// matched.
    /// </summary>
    private static Transform? FindBone(Transform under, string name)
    {
        var children = under.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].gameObject.name == name && !children[i].isDestroyed)
                return children[i];
        }
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindBone(children[i], name);
            if (found is not null)
                return found;
        }
        return null;
    }

    private void Sample(in Playing p, Quaternion[] rotations, Vector3[] positions)
    {
        // Starting from the rest pose means a bone this clip has no track for returns to rest
        // instead of keeping what another state left there.
        Array.Copy(_restRotation, rotations, rotations.Length);
        Array.Copy(_restPosition, positions, positions.Length);
        var plan = _plan!.States[p.State];
        var clip = plan.Clip;
        if (clip is null)
            return;
        float t = (float)(plan.Loop ? p.Time % clip.length : Math.Min(p.Time, clip.length));
        var tracks = clip.tracks;
        var bones = plan.TrackBones;
        // TrackBones runs parallel to the clip's tracks: entry j is the bone index that track j
        // drives.
        for (int j = 0; j < bones.Length; j++)
        {
            var track = tracks[j];
            int b = bones[j];
            if (track.rotation is { } r)
                rotations[b] = _restRotation[b] * r.Sample(t, clip, plan.Loop);
            if (track.position is { } pos)
                positions[b] = _restPosition[b] + pos.Sample(t, clip, plan.Loop);
        }
    }

    /// <summary>
    /// Fills the Out arrays without touching the bones, so StartTransition can also use it to
    /// capture the pose.
    /// </summary>
    private void ComputeBonePose()
    {
        if (_bones.Length == 0)
            return;
        Sample(_current, _rotationA, _positionA);
        if (!_inTransition)
        {
            Array.Copy(_rotationA, _rotationOut, _rotationA.Length);
            Array.Copy(_positionA, _positionOut, _positionA.Length);
            return;
        }
        // With a frozen source B already holds the captured pose, and sampling would overwrite it.
        if (!_sourceFrozen)
            Sample(_source, _rotationB, _positionB);
        float w = _blendDuration > 0f ? MathUtil.Clamp01(_blendTime / _blendDuration) : 1f;
        for (int i = 0; i < _rotationOut.Length; i++)
        {
            _rotationOut[i] = Quaternion.Slerp(_rotationB[i], _rotationA[i], w);
            _positionOut[i] = Vector3.Lerp(_positionB[i], _positionA[i], w);
        }
    }

    private void WriteBonePose()
    {
        ComputeBonePose();
        for (int i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            // Bones can be missing from the rig or destroyed after binding; the others are still
            // posed.
            if (bone is null || bone.isDestroyed)
                continue;
            bone.localRotation = _rotationOut[i];
            bone.localPosition = _positionOut[i];
        }
    }
}
