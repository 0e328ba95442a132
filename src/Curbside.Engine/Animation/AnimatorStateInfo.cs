namespace Curbside.Engine.Animation;

/// <summary>A snapshot of a playing state.</summary>
public readonly struct AnimatorStateInfo
{
    private const string LayerPrefix = "Base Layer.";

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float length, float speedMultiplier, bool loop)
    {
        name = state.name;
        shortNameHash = state.nameHash;
        tag = state.tag;
        this.normalizedTime = normalizedTime;
        this.length = length;
        speed = state.speed;
        this.speedMultiplier = speedMultiplier;
        this.loop = loop;
    }

    /// <summary>The state's name; empty when the animator plays nothing.</summary>
    public string name { get; }
    public int shortNameHash { get; }
    public int fullPathHash => shortNameHash;
    public string tag { get; }

    /// <summary>Plays of the clip so far: 0.5 half way through the first, 2.25 a quarter into the third loop.</summary>
    public float normalizedTime { get; }

    /// <summary>Seconds of one play of the state's clip.</summary>
    public float length { get; }
    public float speed { get; }
    public float speedMultiplier { get; }
    public bool loop { get; }

    /// <summary>True for the state's name, alone or after the layer's name ("Base Layer.Idle").</summary>
    public bool IsName(string stateName)
    {
        if (name is null || stateName is null)
            return false;
        if (stateName == name)
            return true;
        return stateName.Length == LayerPrefix.Length + name.Length && stateName.StartsWith(LayerPrefix, StringComparison.Ordinal)
            && stateName.EndsWith(name, StringComparison.Ordinal);
    }

    public bool IsTag(string tagName) => tag is not null && tag == tagName;
}
