using Curbside.Engine;
using Curbside.Engine.Hosting;

namespace Curbside.Game.Audio;

/// <summary>Where the game asks for sound by name; the level's <see cref="AudioPlayer"/> registers itself here.</summary>
public static class GlobalAudioPlayer
{
    /// <summary>The last player created; it stops counting once its object is destroyed.</summary>
    public static AudioPlayer? audioPlayer;

    static GlobalAudioPlayer()
    {
        StaticState.Register(() => audioPlayer = null);
    }

    public static void PlaySFX(string name)
    {
        if (audioPlayer.Exists() && !string.IsNullOrEmpty(name))
            audioPlayer.playSFX(name);
    }

    public static void PlaySFXAtPosition(string name, Vector3 position)
    {
        if (audioPlayer.Exists() && !string.IsNullOrEmpty(name))
            audioPlayer.playSFXAtPosition(name, position);
    }

    public static void PlaySFXAtPosition(string name, Vector3 position, Transform parent)
    {
        if (audioPlayer.Exists() && !string.IsNullOrEmpty(name))
            audioPlayer.playSFXAtPosition(name, position, parent);
    }

    public static void PlayMusic(string name)
    {
        if (audioPlayer.Exists())
            audioPlayer.playMusic(name);
    }
}
