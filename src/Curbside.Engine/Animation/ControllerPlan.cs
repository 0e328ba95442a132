namespace Curbside.Engine.Animation;

/// <summary>
/// A controller flattened for playing: indices instead of names, so an animator's frame does no lookups
/// beyond the parameter names the game sets.
/// </summary>
internal sealed class ControllerPlan
{
    public readonly AnimatorControllerParameter[] Parameters;
    public readonly Dictionary<string, int> ParameterByName = new(StringComparer.Ordinal);
    public readonly Dictionary<int, int> ParameterByHash = new();
    public readonly Dictionary<string, int> StateByName = new(StringComparer.Ordinal);
    public readonly StatePlan[] States;
    public readonly TransitionPlan[] AnyState;
    public readonly int DefaultState;

    /// <summary>Every bone some clip of the controller moves; animators bind these names to transforms.</summary>
    public readonly string[] Bones;

    private ControllerPlan(AnimatorController controller)
    {
        Parameters = controller.parameters.ToArray();
        for (int i = 0; i < Parameters.Length; i++)
        {
            ParameterByName[Parameters[i].name] = i;
            ParameterByHash[Parameters[i].nameHash] = i;
        }
        var states = controller.states;
        for (int i = 0; i < states.Count; i++)
            StateByName[states[i].name] = i;

        var bones = new List<string>();
        var boneIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        States = new StatePlan[states.Count];
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            var clip = s.motion;
            var trackBones = new int[clip?.tracks.Count ?? 0];
            for (int j = 0; j < trackBones.Length; j++)
            {
                var bone = clip!.tracks[j].bone;
                if (!boneIndex.TryGetValue(bone, out var b))
                {
                    b = bones.Count;
                    bones.Add(bone);
                    boneIndex[bone] = b;
                }
                trackBones[j] = b;
            }
            int speedParam = -1;
            if (!string.IsNullOrEmpty(s.speedParameter))
            {
                if (ParameterByName.TryGetValue(s.speedParameter, out var sp) && Parameters[sp].type == AnimatorControllerParameterType.Float)
                    speedParam = sp;
                else
                    Log.Error($"Animator controller '{controller.name}': state '{s.name}' takes its speed from '{s.speedParameter}', which is not a float parameter.");
            }
            States[i] = new StatePlan(s, clip, trackBones, speedParam, s.loop ?? clip?.isLooping ?? false);
        }
        Bones = bones.ToArray();
        for (int i = 0; i < states.Count; i++)
            States[i].Transitions = Transitions(controller, states[i].name, states[i].transitions);
        AnyState = Transitions(controller, "any state", controller.anyStateTransitions);

        DefaultState = 0;
        if (controller.defaultState is { } d)
        {
            if (StateByName.TryGetValue(d, out var di))
                DefaultState = di;
            else
                Log.Error($"Animator controller '{controller.name}': the default state '{d}' does not exist; starting in the first state.");
        }
        if (States.Length == 0)
            DefaultState = -1;
    }

    public static ControllerPlan Build(AnimatorController controller) => new(controller);

    private TransitionPlan[] Transitions(AnimatorController controller, string from, IReadOnlyList<AnimatorStateTransition> list)
    {
        var plans = new List<TransitionPlan>(list.Count);
        foreach (var t in list)
        {
            if (!StateByName.TryGetValue(t.destinationState, out var dest))
            {
                Log.Error($"Animator controller '{controller.name}': the transition from {from} goes to '{t.destinationState}', which does not exist; it is left out.");
                continue;
            }
            var conds = new ConditionPlan[t.conditions.Count];
            bool ok = true;
            for (int i = 0; i < conds.Length; i++)
            {
                var c = t.conditions[i];
                if (!ParameterByName.TryGetValue(c.parameter, out var p))
                {
                    Log.Error($"Animator controller '{controller.name}': the transition from {from} to '{t.destinationState}' tests '{c.parameter}', which is not a parameter; it is left out.");
                    ok = false;
                    break;
                }
                conds[i] = new ConditionPlan(p, Parameters[p].type, c.mode, c.threshold);
            }
            if (ok)
                plans.Add(new TransitionPlan(dest, conds, t.hasExitTime, t.exitTime, MathF.Max(0f, t.duration), t.offset, t.canTransitionToSelf, t.restart));
        }
        return plans.ToArray();
    }
}

internal sealed class StatePlan
{
    public readonly AnimatorState State;
    public readonly AnimationClip? Clip;
    public readonly int[] TrackBones;
    public readonly int SpeedParameter;
    public readonly bool Loop;

    /// <summary>Seconds of one play; a state without a clip counts as one second, so normalised time still runs.</summary>
    public readonly float Length;
    public TransitionPlan[] Transitions = [];

    public StatePlan(AnimatorState state, AnimationClip? clip, int[] trackBones, int speedParameter, bool loop)
    {
        State = state;
        Clip = clip;
        TrackBones = trackBones;
        SpeedParameter = speedParameter;
        Loop = loop;
        Length = clip?.length ?? 1f;
    }
}

internal readonly record struct ConditionPlan(int Parameter, AnimatorControllerParameterType Type, AnimatorConditionMode Mode, float Threshold);

internal sealed record TransitionPlan(int Destination, ConditionPlan[] Conditions, bool HasExitTime, float ExitTime, float Duration, float Offset, bool CanTransitionToSelf, bool Restart);
