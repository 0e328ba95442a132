using System.Runtime.CompilerServices;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Curbside.Engine.Content;

/// <summary>
/// Parses content files into <see cref="ContentNode"/> trees. Every kind of content file should read its YAML here:
/// the parse is cached per <see cref="ContentFile"/> (files unchanged on disk keep their instance, so repeated loads in
/// one process parse once), and bad input of any sort (syntax errors, truncation, binary data, aliases, nesting
/// deeper than <see cref="MaxDepth"/>, more than <see cref="MaxNodes"/> nodes) becomes a report line naming the file
/// instead of an exception.
/// </summary>
public static class ContentYaml
{
    /// <summary>Files larger than this are refused before they are read.</summary>
    public const long MaxFileBytes = 8L * 1024 * 1024;

    /// <summary>Lists and maps nested deeper than this are refused.</summary>
    public const int MaxDepth = 96;

    /// <summary>Files with more nodes than this are refused.</summary>
    public const int MaxNodes = 1_000_000;

    private static readonly ConditionalWeakTable<ContentFile, ParseResult> Cache = new();

    /// <summary>
    /// The root node of the file's single document, or null when the file is empty or cannot be read; in the latter
    /// case the problems are in <paramref name="report"/> (again on every call: the cache keeps them too).
    /// </summary>
    public static ContentNode? Parse(ContentFile file, ContentReport report)
    {
        var result = Cache.GetValue(file, static f => ParseText(f.RelativePath, f.Text));
        foreach (var p in result.Problems)
            report.Error(p.File, p.Line, p.Field, p.Message);
        return result.Root;
    }

    /// <summary>Parses text without caching (for text that is not a file).</summary>
    public static ContentNode? Parse(string fileName, string text, ContentReport report)
    {
        var result = ParseText(fileName, text);
        foreach (var p in result.Problems)
            report.Error(p.File, p.Line, p.Field, p.Message);
        return result.Root;
    }

    private sealed record ParseResult(ContentNode? Root, ContentProblem[] Problems);

    private sealed class Frame(bool isMap, int line, int column)
    {
        public readonly bool IsMap = isMap;
        public readonly int Line = line;
        public readonly int Column = column;
        public readonly List<ContentNode> Items = new();
        public readonly List<KeyValuePair<ContentScalar, ContentNode>> Entries = new();
        public HashSet<string>? Keys;
        public ContentScalar? PendingKey;
        public bool SkipValue;
    }

    private static ParseResult ParseText(string fileName, string text)
    {
        var problems = new List<ContentProblem>();
        void Fail(int line, string message) => problems.Add(new ContentProblem(fileName, line, string.Empty, message));

        if (text.Length > MaxFileBytes)
        {
            Fail(1, $"the file is {text.Length / (1024.0 * 1024.0):0.0} MB; content files are limited to {MaxFileBytes / (1024 * 1024)} MB");
            return new ParseResult(null, problems.ToArray());
        }
        if (FindBinary(text, out int badLine, out char bad))
        {
            Fail(badLine, $"the file holds binary data (control character U+{(int)bad:X4}), not YAML text");
            return new ParseResult(null, problems.ToArray());
        }

        ContentNode? root = null;
        var stack = new Stack<Frame>();
        int nodes = 0;
        int documents = 0;
        int lastLine = 1;
        try
        {
            var parser = new Parser(new StringReader(text));
            while (parser.MoveNext())
            {
                var ev = parser.Current!;
                int line = (int)Math.Min(ev.Start.Line, int.MaxValue);
                int column = (int)Math.Min(ev.Start.Column, int.MaxValue);
                lastLine = line;
                switch (ev)
                {
                    case DocumentStart ds when !ds.IsImplicit || documents > 0:
                        if (++documents > 1)
                        {
                            Fail(line, "a content file holds one YAML document; remove the '---' separator");
                            return new ParseResult(null, problems.ToArray());
                        }
                        break;
                    case DocumentStart:
                        documents++;
                        break;
                    case AnchorAlias alias:
                        Fail(line, $"aliases (*{alias.Value}) are not supported in content files; write the value out");
                        return new ParseResult(null, problems.ToArray());
                    case Scalar s:
                        if (++nodes > MaxNodes)
                            return TooMany(fileName, line);
                        Add(new ContentScalar(s.Value, s.Style == ScalarStyle.Plain, line, column));
                        break;
                    case SequenceStart:
                    case MappingStart:
                        if (++nodes > MaxNodes)
                            return TooMany(fileName, line);
                        if (stack.Count >= MaxDepth)
                        {
                            Fail(line, $"lists and maps are nested more than {MaxDepth} deep");
                            return new ParseResult(null, problems.ToArray());
                        }
                        stack.Push(new Frame(ev is MappingStart, line, column));
                        break;
                    case SequenceEnd:
                    case MappingEnd:
                        var frame = stack.Pop();
                        Add(frame.IsMap
                            ? new ContentMap(frame.Entries.ToArray(), frame.Line, frame.Column)
                            : new ContentList(frame.Items.ToArray(), frame.Line, frame.Column));
                        break;
                }
            }
        }
        catch (YamlException e)
        {
            Fail((int)Math.Clamp(e.Start.Line, 1, int.MaxValue), $"not valid YAML: {e.Message}");
            return new ParseResult(null, problems.ToArray());
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException or OverflowException)
        {
            // The parser gave up without saying where; the last thing it read is close.
            Fail(lastLine, $"not valid YAML: the parser stopped near line {lastLine} ({e.GetType().Name})");
            return new ParseResult(null, problems.ToArray());
        }
        return new ParseResult(problems.Count == 0 ? root : null, problems.ToArray());

        void Add(ContentNode node)
        {
            if (stack.Count == 0)
            {
                root = node;
                return;
            }
            var top = stack.Peek();
            if (!top.IsMap)
            {
                top.Items.Add(node);
                return;
            }
            if (top.PendingKey is null && !top.SkipValue)
            {
                if (node is ContentScalar key)
                {
                    top.Keys ??= new HashSet<string>(StringComparer.Ordinal);
                    if (top.Keys.Add(key.Value))
                    {
                        top.PendingKey = key;
                        return;
                    }
                    Fail(key.Line, $"the key '{ContentScalar.Shorten(key.Value)}' appears twice in the same map");
                }
                else
                {
                    Fail(node.Line, "a map key must be a plain name, not a list or a map");
                }
                top.SkipValue = true;
                return;
            }
            if (top.SkipValue)
            {
                top.SkipValue = false;
                return;
            }
            top.Entries.Add(new KeyValuePair<ContentScalar, ContentNode>(top.PendingKey!, node));
            top.PendingKey = null;
        }
    }

    private static ParseResult TooMany(string fileName, int line)
        => new(null, [new ContentProblem(fileName, line, string.Empty, $"the file has more than {MaxNodes} values")]);

    private static bool FindBinary(string text, out int line, out char bad)
    {
        line = 1;
        bad = '\0';
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                line++;
            }
            else if ((c < ' ' && c != '\t' && c != '\r') || c == '\u007f' || c == '\uFFFE' || c == '\uFFFF')
            {
                bad = c;
                return true;
            }
        }
        return false;
    }
}
