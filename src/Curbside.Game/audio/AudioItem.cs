using Curbside.Engine.Audio;

namespace Curbside.Game.Audio;

/// <summary>A named sound: its clip variants, volume, loop flag and the shortest interval between positional plays.</summary>
[Serializable]
public sealed class AudioItem
{
    public string name = "";
    public float volume = 1.0f;
    public float MinTimeBetweenCall;
    public bool loop;
    public List<AudioClip> clip = new();

    /// <summary>Game time of this item's last positional play.</summary>
    public float lastTimePlayed;
}
