using System.Globalization;
using System.Reflection;

namespace Curbside.Engine.Content;

/// <summary>
/// Bounds a number field of content to <see cref="Min"/>..<see cref="Max"/> (each part of a vector), in place of
/// the bound <see cref="ContentRanges"/> gives it by its name.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ContentRangeAttribute(float min, float max) : Attribute
{
    public float Min { get; } = min;
    public float Max { get; } = max;
}

/// <summary>
/// The sane range of every number content sets. A value far outside what a street can hold (a collider a million
/// metres wide, a speed of 1e9) passes parsing but breaks the physics or the mixer at play, so the check refuses
/// it with its file and line. A field's <see cref="ContentRangeAttribute"/> wins; otherwise the field's name picks
/// the bound (sizes, radii, masses, speeds, scales), and any other number stays within
/// ±<see cref="MaxMagnitude"/>.
/// </summary>
public static class ContentRanges
{
    /// <summary>The bound of any number content sets that has no narrower one.</summary>
    public const float MaxMagnitude = 1_000_000f;

    /// <summary>Positions and offsets: the largest street is a few hundred metres long.</summary>
    public static readonly (float Min, float Max) Position = (-10_000f, 10_000f);

    /// <summary>An object's scale, also mirrored.</summary>
    public static readonly (float Min, float Max) Scale = (-1000f, 1000f);

    public static readonly (float Min, float Max) Any = (-MaxMagnitude, MaxMagnitude);

    // By the end of the field's name, in any case: the first that matches.
    private static readonly (string Suffix, float Min, float Max)[] ByName =
    [
        ("mass", 0.001f, 100_000f),
        ("radius", 0f, 1000f),
        ("height", 0f, 1000f),
        ("width", 0f, 1000f),
        ("size", 0f, 1000f),
        ("extents", 0f, 1000f),
        ("speed", -1000f, 1000f),
        ("scale", -1000f, 1000f),
        ("center", Position.Min, Position.Max),
        ("position", Position.Min, Position.Max),
        ("offset", Position.Min, Position.Max),
    ];

    /// <summary>
    /// Checks a whole number against its field's <see cref="ContentRangeAttribute"/>. Whole numbers without one are
    /// not bounded by name: pixel sizes, counts and seeds mean other things than metres.
    /// </summary>
    public static bool CheckWhole(object? value, FieldInfo field, out string message)
    {
        message = string.Empty;
        if (value is not int whole || field.GetCustomAttribute<ContentRangeAttribute>() is not { } range)
            return true;
        return In(whole, (range.Min, range.Max), ref message);
    }

    /// <summary>The range of a field: its attribute, else its name's, else <see cref="Any"/>.</summary>
    public static (float Min, float Max) For(FieldInfo field)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (field.GetCustomAttribute<ContentRangeAttribute>() is { } range)
            return (range.Min, range.Max);
        return ForName(field.Name);
    }

    public static (float Min, float Max) ForName(string name)
    {
        foreach (var (suffix, min, max) in ByName)
        {
            if (name.EndsWith(suffix, StringComparison.OrdinalIgnoreCase))
                return (min, max);
        }
        return Any;
    }

    /// <summary>
    /// True when every number of <paramref name="value"/> (a number, a vector; anything else passes) is within the
    /// range; otherwise false with the message to report.
    /// </summary>
    public static bool Check(object? value, (float Min, float Max) range, out string message)
    {
        message = string.Empty;
        switch (value)
        {
            case float f:
                return In(f, range, ref message);
            case double d:
                return In(d, range, ref message);
            case Vector2 v2:
                return In(v2.X, range, ref message) && In(v2.Y, range, ref message);
            case Vector3 v3:
                return In(v3.X, range, ref message) && In(v3.Y, range, ref message) && In(v3.Z, range, ref message);
            case Vector4 v4:
                return In(v4.X, range, ref message) && In(v4.Y, range, ref message) && In(v4.Z, range, ref message) && In(v4.W, range, ref message);
            default:
                return true;
        }
    }

    private static bool In(double v, (float Min, float Max) range, ref string message)
    {
        if (v >= range.Min && v <= range.Max)
            return true;
        message = $"{v.ToString("G6", CultureInfo.InvariantCulture)} is out of range: {Show(range.Min)} to {Show(range.Max)}";
        return false;
    }

    private static string Show(float v) => v.ToString("G6", CultureInfo.InvariantCulture);
}
