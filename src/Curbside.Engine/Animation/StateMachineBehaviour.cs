namespace Curbside.Engine.Animation;

/// <summary>
/// Code attached to a state of an animator controller. The controller holds a prototype; each animator that runs
/// the controller gets its own copy (data fields copied), so a behaviour may keep per-unit state.
/// </summary>
public abstract class StateMachineBehaviour : EngineObject
{
    /// <summary>The state has begun: at the start of the transition into it.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>Each frame the state plays, after the animator has advanced.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>The state has been left: when the transition out of it has finished (at once for a cut).</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>Whether OnStateUpdate is overridden, so animators only queue the calls that do something.</summary>
    internal bool wantsUpdate;

    internal StateMachineBehaviour CloneForAnimator()
    {
        var type = GetType();
        var copy = (StateMachineBehaviour)Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var f in FieldCatalog.DataFields(type))
            f.SetValue(copy, f.GetValue(this));
        copy.name = name;
        copy.wantsUpdate = type.GetMethod(nameof(OnStateUpdate))!.DeclaringType != typeof(StateMachineBehaviour);
        return copy;
    }
}
