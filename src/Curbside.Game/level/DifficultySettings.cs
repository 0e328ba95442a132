using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>How one difficulty scales the enemies' numbers; 1 leaves a number as the street gives it.</summary>
[Serializable]
public sealed class DifficultyScale
{
    /// <summary>Multiplies the least time between two attacks: above 1 the enemies attack less often.</summary>
    public float attackInterval = 1f;

    /// <summary>Multiplies each attack's damage (rounded, at least 1).</summary>
    public float damage = 1f;

    /// <summary>Multiplies the hit points (rounded, at least 1).</summary>
    public float health = 1f;

    public bool IsIdentity => attackInterval == 1f && damage == 1f && health == 1f;
}

/// <summary>The scales of the three difficulties, loaded by name ("Difficulty"); Normal is the streets as made.</summary>
public sealed class DifficultySettings : DataAsset
{
    public const string ResourceName = "Difficulty";

    public DifficultyScale easy = new();
    public DifficultyScale normal = new();
    public DifficultyScale hard = new();

    public DifficultyScale For(DifficultyLevel level) => level switch
    {
        DifficultyLevel.Easy => easy ?? new DifficultyScale(),
        DifficultyLevel.Hard => hard ?? new DifficultyScale(),
        _ => normal ?? new DifficultyScale(),
    };

    public static DifficultySettings? Load() => Resources.Load<DifficultySettings>(ResourceName);
}
