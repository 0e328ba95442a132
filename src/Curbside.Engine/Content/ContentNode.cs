namespace Curbside.Engine.Content;

/// <summary>
/// A node of a parsed content file: a scalar, a list or a map, with the line and column where it starts
/// (both from 1). The tree is immutable, so a parsed file can be shared by every host of a process.
/// </summary>
public abstract class ContentNode
{
    protected ContentNode(int line, int column)
    {
        Line = line;
        Column = column;
    }

    public int Line { get; }
    public int Column { get; }

    /// <summary>What the node is, for messages: "a value", "a list", "a map".</summary>
    public abstract string Describe();
}

/// <summary>A single value. <see cref="IsPlain"/> is false when it was quoted or a block scalar.</summary>
public sealed class ContentScalar : ContentNode
{
    public ContentScalar(string value, bool isPlain, int line, int column)
        : base(line, column)
    {
        Value = value;
        IsPlain = isPlain;
    }

    public string Value { get; }
    public bool IsPlain { get; }

    /// <summary>An unquoted ~, null or nothing at all.</summary>
    public bool IsNull => IsPlain && (Value.Length == 0 || Value == "~" || Value == "null" || Value == "Null" || Value == "NULL");

    public override string Describe() => IsNull ? "nothing" : $"the value '{Shorten(Value)}'";

    public override string ToString() => Value;

    internal static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";
}

/// <summary>A list: <c>[a, b]</c> or lines starting with "- ".</summary>
public sealed class ContentList : ContentNode
{
    public ContentList(IReadOnlyList<ContentNode> items, int line, int column)
        : base(line, column) => Items = items;

    public IReadOnlyList<ContentNode> Items { get; }
    public int Count => Items.Count;
    public ContentNode this[int index] => Items[index];

    public override string Describe() => $"a list of {Items.Count}";
}

/// <summary>A map of keys to nodes, in file order; keys are unique (the parser reports repeats).</summary>
public sealed class ContentMap : ContentNode
{
    public ContentMap(IReadOnlyList<KeyValuePair<ContentScalar, ContentNode>> entries, int line, int column)
        : base(line, column) => Entries = entries;

    public IReadOnlyList<KeyValuePair<ContentScalar, ContentNode>> Entries { get; }
    public int Count => Entries.Count;

    public ContentNode? this[string key] => TryGet(key, out var node) ? node : null;

    public bool TryGet(string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ContentNode? node)
    {
        foreach (var e in Entries)
        {
            if (e.Key.Value == key)
            {
                node = e.Value;
                return true;
            }
        }
        node = null;
        return false;
    }

    public override string Describe() => "a map";
}
