namespace Curbside.Engine.Animation;

public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}

/// <summary>A named value the game sets and transitions test.</summary>
public sealed class AnimatorControllerParameter
{
    public AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
    {
        this.name = name;
        this.type = type;
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }
    public AnimatorControllerParameterType type { get; }
    public int nameHash { get; }
    public float defaultFloat { get; set; }
    public int defaultInt { get; set; }
    public bool defaultBool { get; set; }
}

public enum AnimatorConditionMode
{
    /// <summary>A trigger is set or a bool is true.</summary>
    If,

    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public sealed class AnimatorCondition
{
    public AnimatorCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        this.mode = mode;
        this.threshold = threshold;
        this.parameter = parameter;
    }

    public AnimatorConditionMode mode { get; }
    public float threshold { get; }
    public string parameter { get; }
}

/// <summary>A way out of a state (or out of any state) when all its conditions hold and its exit time, if any, has come.</summary>
public sealed class AnimatorStateTransition
{
    public AnimatorStateTransition(string destinationState) => this.destinationState = destinationState;

    public string destinationState { get; }
    public List<AnimatorCondition> conditions { get; } = new();

    /// <summary>Whether the transition waits for <see cref="exitTime"/>.</summary>
    public bool hasExitTime { get; set; }

    /// <summary>Normalised time of the source state (1 = one play of its clip) at which the transition may go.</summary>
    public float exitTime { get; set; } = 1f;

    /// <summary>Seconds over which the pose blends into the destination.</summary>
    public float duration { get; set; }

    /// <summary>Normalised time at which the destination starts.</summary>
    public float offset { get; set; }

    /// <summary>For any-state transitions: may it restart the state the machine is already in.</summary>
    public bool canTransitionToSelf { get; set; }

    /// <summary>
    /// Whether going back into the state being played starts it over. Off, such a transition only uses up its
    /// triggers and the state plays on, so a "ready again" trigger raised every frame cannot freeze a looping clip.
    /// </summary>
    public bool restart { get; set; } = true;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
    }
}

/// <summary>A state of the machine: the clip it plays, how fast, whether it loops, and its ways out.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? motion)
    {
        this.name = name;
        this.motion = motion;
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }
    public int nameHash { get; }
    public AnimationClip? motion { get; set; }
    public float speed { get; set; } = 1f;

    /// <summary>Overrides the clip's own loop flag when set.</summary>
    public bool? loop { get; set; }

    /// <summary>A float parameter that multiplies the state's speed (a walk that follows the movement speed).</summary>
    public string? speedParameter { get; set; }

    public string tag { get; set; } = string.Empty;
    public List<AnimatorStateTransition> transitions { get; } = new();

    /// <summary>Prototypes: every animator that runs the controller gets its own copies.</summary>
    public List<StateMachineBehaviour> behaviours { get; } = new();

    public AnimatorStateTransition AddTransition(string destination)
    {
        var t = new AnimatorStateTransition(destination);
        transitions.Add(t);
        return t;
    }

    public AnimatorStateTransition AddTransition(AnimatorState destination) => AddTransition(destination.name);

    public T AddStateMachineBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new T();
        behaviours.Add(b);
        return b;
    }
}

/// <summary>
/// An animation state machine: parameters, states and transitions. One asset is shared by every animator that
/// runs it; each animator keeps its own parameter values, playing state and behaviour copies.
/// </summary>
public sealed class AnimatorController : EngineObject
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyState = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly HashSet<(WarningKind, string?, int)> _warnedKeys = new();
    private ControllerPlan? _plan;
    private int _version;

    public AnimatorController(string name = "AnimatorController") => this.name = name;

    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _anyState;

    /// <summary>The state the machine starts in; the first state when not set.</summary>
    public string? defaultState { get; set; }

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        if (FindParameter(parameterName) is not null)
            throw new ArgumentException($"controller '{name}' already has a parameter '{parameterName}'", nameof(parameterName));
        var p = new AnimatorControllerParameter(parameterName, type);
        _parameters.Add(p);
        MarkChanged();
        return p;
    }

    public AnimatorState AddState(string stateName, AnimationClip? motion)
    {
        if (FindState(stateName) is not null)
            throw new ArgumentException($"controller '{name}' already has a state '{stateName}'", nameof(stateName));
        var s = new AnimatorState(stateName, motion);
        _states.Add(s);
        MarkChanged();
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorStateTransition(destination);
        _anyState.Add(t);
        MarkChanged();
        return t;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination) => AddAnyStateTransition(destination.name);

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in _states)
        {
            if (s.name == stateName)
                return s;
        }
        return null;
    }

    public AnimatorControllerParameter? FindParameter(string parameterName)
    {
        foreach (var p in _parameters)
        {
            if (p.name == parameterName)
                return p;
        }
        return null;
    }

    /// <summary>Call after editing states, transitions or clips in place; running animators pick the change up.</summary>
    public void MarkChanged()
    {
        _version++;
        _plan = null;
    }

    internal int version => _version;

    internal ControllerPlan Plan => _plan ??= ControllerPlan.Build(this);

    /// <summary>True the first time a problem is seen, so each is logged once rather than every frame.</summary>
    internal bool FirstWarning(string key)
    {
        lock (_warned)
            return _warned.Add(key);
    }

    /// <summary>
    /// As <see cref="FirstWarning(string)"/> for the problems game code can repeat every frame (a misnamed parameter or
    /// state): the key is a kind with a name or number, so asking again builds no string.
    /// </summary>
    internal bool FirstWarning(WarningKind kind, string? name, int number = 0)
    {
        lock (_warnedKeys)
            return _warnedKeys.Add((kind, name, number));
    }

    internal enum WarningKind
    {
        ParameterName,
        ParameterId,
        ParameterType,
        StateName,
    }
}
