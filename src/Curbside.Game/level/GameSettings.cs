using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Game.Combat;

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

    /// <summary>Whether a landed hit freezes its attacker and victim for a few frames; the player's option wins once set.</summary>
    public bool hitStop;

    /// <summary>Frames a landed hit freezes for, by the attack's damage: the last step at or under the damage applies.</summary>
    public HitStopStep[] hitStopSteps = [new(1, 3), new(3, 4), new(4, 6)];

    /// <summary>Frames a hit that knocks its victim down (or out) freezes for.</summary>
    [ContentRange(0, 30)]
    public int hitStopKnockdownFrames = 8;

    /// <summary>How many frames a landed hit of <paramref name="attack"/> that ended in <paramref name="outcome"/> freezes for.</summary>
    public int HitStopFrames(DamageObject attack, HitOutcome outcome)
    {
        if (outcome is HitOutcome.KnockedDown or HitOutcome.Killed)
            return hitStopKnockdownFrames;
        int frames = 0;
        foreach (var step in hitStopSteps)
        {
            if (step is not null && attack.damage >= step.damage)
                frames = step.frames;
        }
        return frames;
    }

    /// <summary>The loaded settings, or null when the name is missing or holds an asset of another kind.</summary>
    public static GameSettings? Load() => Resources.Load<GameSettings>(ResourceName);
}
