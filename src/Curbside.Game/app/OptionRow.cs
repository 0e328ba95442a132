using System.Globalization;

namespace Curbside.Game.App;

public enum OptionKind
{
    /// <summary>0..1, shown as a percentage.</summary>
    Volume,
    Toggle,

    /// <summary>An index into <see cref="OptionRow.choices"/>.</summary>
    Choice,
}

/// <summary>One option: its label, where it is stored, its default, and what setting it does.</summary>
public sealed class OptionRow
{
    public const float VolumeStep = 0.1f;

    private static readonly string[] Percents = MakePercents();

    public OptionRow(string label, string key, OptionKind kind, float defaultValue, Action<float> apply, string[]? choices = null)
    {
        this.label = label;
        this.key = key;
        this.kind = kind;
        this.apply = apply;
        this.choices = choices ?? [];
        if (kind == OptionKind.Choice && this.choices.Length == 0)
            throw new ArgumentException("a choice needs choices", nameof(choices));
        this.defaultValue = Normalise(defaultValue);
    }

    public static OptionRow Volume(string label, string key, string mixerGroup)
        => new(label, key, OptionKind.Volume, 1f, v => GameOptions.SetGroupVolume(mixerGroup, v));

    public string label { get; }
    public string key { get; }
    public OptionKind kind { get; }
    public float defaultValue { get; }
    public Action<float> apply { get; }
    public string[] choices { get; }

    /// <summary>A setting of the window (applied at start unless the command line set the window).</summary>
    public bool display { get; init; }

    internal string Expected => kind switch
    {
        OptionKind.Volume => "a volume from 0 to 1",
        OptionKind.Toggle => "0 or 1",
        _ => $"a choice from 0 to {(choices.Length - 1).ToString(CultureInfo.InvariantCulture)}",
    };

    internal bool Accepts(float stored) => kind switch
    {
        OptionKind.Volume => stored is >= 0f and <= 1f,
        OptionKind.Toggle => stored is 0f or 1f,
        _ => stored >= 0f && stored < choices.Length && stored == MathF.Floor(stored),
    };

    /// <summary>The value made one the row can hold: a volume clamped to 0..1, a toggle 0 or 1, a choice in range.</summary>
    public float Normalise(float value)
    {
        if (!float.IsFinite(value))
            value = 0f;
        return kind switch
        {
            OptionKind.Volume => Math.Clamp(MathF.Round(value * 100f) / 100f, 0f, 1f),
            OptionKind.Toggle => value >= 0.5f ? 1f : 0f,
            _ => Math.Clamp(MathF.Round(value), 0f, choices.Length - 1),
        };
    }

    /// <summary>The value one step to the right (+1) or left (−1): a volume by a tenth, a toggle flipped, a choice wrapping round.</summary>
    public float Step(float value, int direction) => kind switch
    {
        OptionKind.Volume => Normalise(value + direction * VolumeStep),
        OptionKind.Toggle => value >= 0.5f ? 0f : 1f,
        _ => ((int)value + direction + choices.Length) % choices.Length,
    };

    public string ValueText(float value) => kind switch
    {
        OptionKind.Volume => Percents[(int)MathF.Round(Normalise(value) * 100f)],
        OptionKind.Toggle => value >= 0.5f ? "ON" : "OFF",
        _ => choices[(int)Normalise(value)],
    };

    private static string[] MakePercents()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++)
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
