using System.Globalization;
using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.Platform;

namespace Curbside.Game.App;

/// <summary>
/// The player's options: the difficulty, volumes through the mixer groups, the window's display, the frame counter and the tips
/// between screens. Each is a row of the options screen, stored in the preferences the moment it changes and
/// applied at once; a stored value that cannot be one of the row's (a volume outside 0..1, a toggle that is not
/// 0 or 1, a choice out of range, a text) is logged, dropped and read as the default.
/// Another option is one more <see cref="OptionRow"/> in <see cref="Rows"/>.
/// </summary>
public static class GameOptions
{
    public const string MasterGroup = "Master";
    public const string MusicGroup = "Music";
    public const string EffectsGroup = "SFX";

    public static readonly (int width, int height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>The difficulty the selection also chooses; the game reads it from the same preference.</summary>
    public static readonly OptionRow Difficulty = new("Difficulty", Level.Difficulty.PrefsKey, OptionKind.Choice, (float)Level.DifficultyLevel.Normal, static _ => { },
        [Level.Difficulty.Label(Level.DifficultyLevel.Easy), Level.Difficulty.Label(Level.DifficultyLevel.Normal), Level.Difficulty.Label(Level.DifficultyLevel.Hard)]);

    public static readonly OptionRow MasterVolume = OptionRow.Volume("Master volume", "Options.MasterVolume", MasterGroup);
    public static readonly OptionRow MusicVolume = OptionRow.Volume("Music volume", "Options.MusicVolume", MusicGroup);
    public static readonly OptionRow EffectsVolume = OptionRow.Volume("Effects volume", "Options.EffectsVolume", EffectsGroup);

    public static readonly OptionRow Fullscreen = new("Fullscreen", "Options.Fullscreen", OptionKind.Toggle, 0f, v =>
    {
        if (Application.display is { } d)
            d.fullscreen = v >= 0.5f;
    })
    { display = true };

    public static readonly OptionRow WindowSize = new("Window size", "Options.WindowSize", OptionKind.Choice, 0f, v =>
    {
        var (w, h) = WindowSizes[(int)v];
        Application.display?.SetWindowSize(w, h);
    }, Array.ConvertAll(WindowSizes, s => s.width.ToString(CultureInfo.InvariantCulture) + " x " + s.height.ToString(CultureInfo.InvariantCulture)))
    { display = true };

    public static readonly OptionRow VSync = new("Vsync", "Options.VSync", OptionKind.Toggle, 1f, v =>
    {
        if (Application.display is { } d)
            d.vsync = v >= 0.5f;
    })
    { display = true };

    public static readonly OptionRow FrameCounter = new("Frame counter", "Options.FrameCounter", OptionKind.Toggle, 0f, v => UI.FrameCounterOption.Apply(v >= 0.5f));

    public static readonly OptionRow Tips = new("Tips between screens", "Options.Tips", OptionKind.Toggle, 1f, v =>
    {
        if (Advertising.platform is HouseAdverts house)
            house.showTips = v >= 0.5f;
    });

    /// <summary>Hit-stop: a landed blow freezes both fighters for a few frames. Unset, the settings asset decides.</summary>
    public static readonly OptionRow HitStop = new("Hit-stop", "Options.HitStop", OptionKind.Toggle, 0f, static _ => { });

    /// <summary>Enemies answer blocking on any difficulty (they always do on the ones the blocking rules name).</summary>
    public static readonly OptionRow AnswerBlocking = new("Enemies answer blocking", "Options.AnswerBlocking", OptionKind.Toggle, 0f, static _ => { });

    private static readonly List<OptionRow> _rows = [Difficulty, MasterVolume, MusicVolume, EffectsVolume, Fullscreen, WindowSize, VSync, FrameCounter, HitStop, AnswerBlocking, Tips];

    /// <summary>The rows of the options screen, in order.</summary>
    public static IReadOnlyList<OptionRow> Rows => _rows;

    /// <summary>Adds a row (a later option) before <paramref name="before"/>, or at the end.</summary>
    public static void Add(OptionRow row, OptionRow? before = null)
    {
        if (_rows.Contains(row))
            return;
        int at = before is null ? -1 : _rows.IndexOf(before);
        if (at < 0)
            _rows.Add(row);
        else
            _rows.Insert(at, row);
    }

    public static bool frameCounter => Read(FrameCounter) >= 0.5f;

    public static bool tips => Read(Tips) >= 0.5f;

    public static bool EnemiesAnswerBlocking => Read(AnswerBlocking) >= 0.5f;

    /// <summary>Whether hits freeze their fighters: the player's choice once made, else <paramref name="byDefault"/>.</summary>
    public static bool HitStopOn(bool byDefault) => PlayerPrefs.HasKey(HitStop.key) ? Read(HitStop) >= 0.5f : byDefault;

    /// <summary>The row's stored value, or its default (a bad stored value is logged and dropped).</summary>
    public static float Read(OptionRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (!PlayerPrefs.HasKey(row.key))
            return row.defaultValue;
        const float NoNumber = float.NaN;
        float stored = PlayerPrefs.GetFloat(row.key, NoNumber);
        if (row.Accepts(stored))
            return stored;
        string shown = float.IsNaN(stored) ? "a text" : stored.ToString(CultureInfo.InvariantCulture);
        Log.Warning($"Options: '{row.key}' in the preferences holds {shown}, not {row.Expected}; {row.label} is back to {row.ValueText(row.defaultValue)}.");
        PlayerPrefs.DeleteKey(row.key);
        return row.defaultValue;
    }

    /// <summary>Stores the row's new value (saved to the file at once) and applies it.</summary>
    public static void Set(OptionRow row, float value)
    {
        ArgumentNullException.ThrowIfNull(row);
        value = row.Normalise(value);
        if (row.kind == OptionKind.Volume)
            PlayerPrefs.SetFloat(row.key, value);
        else
            PlayerPrefs.SetInt(row.key, (int)value);
        PlayerPrefs.Save();
        row.apply(value);
    }

    /// <summary>Applies every stored option (at start); <paramref name="display"/> false leaves the window as it was opened.</summary>
    public static void ApplyAll(bool display = true)
    {
        foreach (var row in _rows)
        {
            if (display || !row.display)
                row.apply(Read(row));
        }
    }

    /// <summary>The player's volume for a mixer group of the running game.</summary>
    internal static void SetGroupVolume(string group, float volume)
    {
        if (Engine.Hosting.GameHost.Current?.Assets.Find(group) is AudioMixerGroup g)
            g.userVolume = volume;
    }
}
