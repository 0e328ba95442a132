namespace Curbside.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>The game's log: console, an optional file, and a capture that tests read.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<LogEntry> Captured = new();
    private static StreamWriter? _file;

    /// <summary>Lines go to standard error as well (off in tests to keep their output readable).</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        lock (Gate)
        {
            Captured.Add(new LogEntry(level, text));
            if (Captured.Count > 100_000)
                Captured.RemoveRange(0, 50_000);
            string line = level switch
            {
                LogLevel.Warning => "[warn] " + text,
                LogLevel.Error => "[error] " + text,
                _ => "[info] " + text,
            };
            if (WriteToConsole)
                Console.Error.WriteLine(line);
            _file?.WriteLine(line);
        }
    }

    /// <summary>A copy of the lines captured since the last <see cref="Clear"/>.</summary>
    public static IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (Gate)
                return Captured.ToArray();
        }
    }

    public static bool Contains(string text)
    {
        lock (Gate)
            return Captured.Exists(e => e.Text == text);
    }

    public static int Count(string text)
    {
        lock (Gate)
            return Captured.Count(e => e.Text == text);
    }

    public static void Clear()
    {
        lock (Gate)
            Captured.Clear();
    }

    /// <summary>Sends lines to a file as well; null closes it.</summary>
    public static void OpenFile(string? path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            if (path is null)
                return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(path, append: false) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[warn] log file {path} could not be opened: {e.Message}");
            }
        }
    }
}
