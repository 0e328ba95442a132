using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Game.App;
using Curbside.Game.Level;

namespace Curbside.Game.Combat;

/// <summary>
/// How the streets answer a player who only blocks, loaded by name ("BlockingRules"). In force on the difficulties
/// it lists and, on any difficulty, with the option "Enemies answer blocking"; otherwise a guard holds as long as
/// the button does, and nobody goes round it. In force: a blocked hit chips a little health (never the last point),
/// a guard that blocks <see cref="guardBreakBlocks"/> hits within <see cref="guardBreakWindow"/> seconds breaks into
/// a short stagger, and an enemy blocked <see cref="blockedInARow"/> times in a row steps round to the player's back
/// or backs off and waits before it tries again.
/// </summary>
public sealed class BlockingRules : DataAsset
{
    public const string ResourceName = "BlockingRules";

    /// <summary>Where the rules hold without the option.</summary>
    public DifficultyLevel[] difficulties = [DifficultyLevel.Hard];

    /// <summary>The part of a blocked hit's damage that still goes through (rounded, at least 1 of a damaging hit).</summary>
    [ContentRange(0, 1)]
    public float chipFraction = 0.25f;

    public int guardBreakBlocks = 4;
    public float guardBreakWindow = 2f;

    /// <summary>How long a broken guard staggers.</summary>
    public float guardBreakTime = 0.7f;
    public string guardBreakSFX = "";

    public int blockedInARow = 3;

    /// <summary>The chance that a blocked enemy steps round rather than waits.</summary>
    [ContentRange(0, 1)]
    public float stepRoundChance = 0.5f;

    /// <summary>The longest time an enemy spends stepping round; at a wall or an edge it waits instead.</summary>
    public float stepRoundTime = 2.5f;
    public float waitTime = 1.5f;

    /// <summary>The points a blocked hit of <paramref name="damage"/> chips off <paramref name="hp"/>: never the last one.</summary>
    public int ChipFor(int damage, int hp)
    {
        if (damage <= 0 || hp <= 1)
            return 0;
        int chip = Math.Max(1, (int)MathF.Round(damage * chipFraction, MidpointRounding.ToEven));
        return Math.Min(chip, hp - 1);
    }

    /// <summary>Whether the rules hold at <paramref name="level"/>, with the option set or not.</summary>
    public bool HoldAt(DifficultyLevel level, bool optionOn) => optionOn || Array.IndexOf(difficulties ?? [], level) >= 0;

    /// <summary>The rules when they hold now (the option and the chosen difficulty), else null.</summary>
    public static BlockingRules? InForce()
    {
        var rules = Resources.Load<BlockingRules>(ResourceName);
        return rules is not null && rules.HoldAt(Difficulty.Current, GameOptions.EnemiesAnswerBlocking) ? rules : null;
    }
}
