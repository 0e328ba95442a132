namespace Curbside.Engine.Audio;

/// <summary>The ears of the scene: positional sources are attenuated by distance from it and panned by its right (+x).</summary>
public sealed class AudioListener : Behaviour
{
    private AudioSystem? _system;

    /// <summary>Master volume of the running game.</summary>
    public static float volume
    {
        get => AudioSystem.Current?.masterVolume ?? 1f;
        set
        {
            if (AudioSystem.Current is { } s)
                s.masterVolume = value;
        }
    }

    internal override void EngineEnable()
    {
        _system = gameObject.world?.Host.GetSystem<AudioSystem>();
        _system?.Add(this);
    }

    internal override void EngineDisable() => _system?.Remove(this);
}
