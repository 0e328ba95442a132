namespace Curbside.Engine.Audio;

/// <summary>
/// A bus that sources play through: its volume (and its parents') scales theirs. Groups are assets, so a change
/// reaches every source routed to the group at the next frame.
/// </summary>
public sealed class AudioMixerGroup : EngineObject
{
    private float _volume = 1f;
    private float _userVolume = 1f;

    public AudioMixerGroup(string name, AudioMixerGroup? parent = null)
    {
        this.name = name;
        this.parent = parent;
    }

    /// <summary>0 (silent) to 1 (as recorded); values above 1 amplify.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public bool mute { get; set; }

    /// <summary>The player's own setting (0..1) on top of <see cref="volume"/>, which stays as the content made it.</summary>
    public float userVolume
    {
        get => _userVolume;
        set => _userVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public AudioMixerGroup? parent { get; }

    /// <summary>The product of this group's volume and its parents'.</summary>
    public float effectiveVolume
    {
        get
        {
            float v = 1f;
            int depth = 0;
            for (var g = this; g is not null && depth < 16; g = g.parent, depth++)
                v *= g.mute ? 0f : g._volume * g._userVolume;
            return v;
        }
    }

    /// <summary>Sets the volume of the running game's group called <paramref name="groupName"/>; false when there is none.</summary>
    public static bool SetVolume(string groupName, float volume)
    {
        if (Hosting.GameHost.Current?.Assets.Find(groupName) is not AudioMixerGroup g)
            return false;
        g.volume = volume;
        return true;
    }
}
