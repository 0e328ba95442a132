using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>How hard the streets fight back.</summary>
public enum DifficultyLevel
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}

/// <summary>The chosen difficulty, saved in the preferences under "Difficulty"; Normal until one is chosen.</summary>
public static class Difficulty
{
    public const string PrefsKey = "Difficulty";

    public static DifficultyLevel Current
    {
        get
        {
            if (!PlayerPrefs.HasKey(PrefsKey))
                return DifficultyLevel.Normal;
            int stored = PlayerPrefs.GetInt(PrefsKey);
            if (Enum.IsDefined((DifficultyLevel)stored))
                return (DifficultyLevel)stored;
            Log.Warning($"The saved difficulty {stored} is not one of Easy (0), Normal (1) or Hard (2); playing Normal.");
            return DifficultyLevel.Normal;
        }
    }

    public static void Set(DifficultyLevel level)
    {
        PlayerPrefs.SetInt(PrefsKey, (int)level);
        PlayerPrefs.Save();
    }

    /// <summary>The name the screens show.</summary>
    public static string Label(DifficultyLevel level) => level switch
    {
        DifficultyLevel.Easy => "EASY",
        DifficultyLevel.Hard => "HARD",
        _ => "NORMAL",
    };
}
