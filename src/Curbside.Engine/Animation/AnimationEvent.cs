namespace Curbside.Engine.Animation;

/// <summary>What an animation event passes to the method it calls.</summary>
public enum AnimationEventArgument
{
    None,
    String,
    Float,
    Int,
}

/// <summary>A moment in a clip that calls a method by name on the components of the animator's object.</summary>
public sealed class AnimationEvent
{
    private object? _boxed;
    private bool _boxedMade;

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    public float time { get; }
    public string functionName { get; }
    public AnimationEventArgument argument { get; private set; }
    public string stringParameter { get; private set; } = string.Empty;
    public float floatParameter { get; private set; }
    public int intParameter { get; private set; }

    public static AnimationEvent WithString(float time, string functionName, string value)
        => new(time, functionName) { argument = AnimationEventArgument.String, stringParameter = value };

    public static AnimationEvent WithFloat(float time, string functionName, float value)
        => new(time, functionName) { argument = AnimationEventArgument.Float, floatParameter = value };

    public static AnimationEvent WithInt(float time, string functionName, int value)
        => new(time, functionName) { argument = AnimationEventArgument.Int, intParameter = value };

    /// <summary>The argument as the message dispatcher takes it, boxed once so firing does not allocate.</summary>
    internal object? Boxed
    {
        get
        {
            if (!_boxedMade)
            {
                _boxed = argument switch
                {
                    AnimationEventArgument.String => stringParameter,
                    AnimationEventArgument.Float => floatParameter,
                    AnimationEventArgument.Int => intParameter,
                    _ => null,
                };
                _boxedMade = true;
            }
            return _boxed;
        }
    }

    /// <summary>Set once an event found no receiver, so it is reported a single time.</summary>
    internal bool reportedNoReceiver;

    public override string ToString() => argument switch
    {
        AnimationEventArgument.String => $"{functionName}(\"{stringParameter}\") at {time}s",
        AnimationEventArgument.Float => $"{functionName}({floatParameter}) at {time}s",
        AnimationEventArgument.Int => $"{functionName}({intParameter}) at {time}s",
        _ => $"{functionName}() at {time}s",
    };
}
