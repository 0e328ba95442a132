using Curbside.Engine;

namespace Curbside.Game.Audio;

/// <summary>Plays one named sound where its object is, moving and ending with it.</summary>
public sealed class PlaySFXOnStart : Behaviour
{
    public string sfx = "";

    protected override void Awake() => GlobalAudioPlayer.PlaySFXAtPosition(sfx, transform.position, transform);
}
