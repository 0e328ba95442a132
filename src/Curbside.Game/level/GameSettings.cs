using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>The game's settings, loaded by name ("GameSettings") by whoever needs them; nothing writes it at run time.</summary>
public sealed class GameSettings : DataAsset
{
    /// <summary>The resource name its readers load it by.</summary>
    public const string ResourceName = "GameSettings";

    public float timeScale = 1.0f;
    public int framerate = 60;
    public bool showFPSCounter;
    public float MusicVolume = 0.7f;
    public float SFXVolume = 0.9f;

    /// <summary>The loaded settings, or null when the name is missing or holds an asset of another kind.</summary>
    public static GameSettings? Load() => Resources.Load<GameSettings>(ResourceName);
}
