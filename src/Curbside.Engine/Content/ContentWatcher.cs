using Curbside.Engine.Hosting;
using Curbside.Engine.Platform;

namespace Curbside.Engine.Content;

/// <summary>
/// Hot reload: watches the content folders (shipped and mods) and, once changes have settled for
/// <see cref="Debounce"/>, loads the whole content afresh beside the running game. Clean content goes into the host
/// (<see cref="ContentReload"/>); content with problems is kept out, its report is logged and drawn over the game
/// until a later change fixes it. A file that is still being written reads as broken, so a failed reload is tried
/// again after another pause before it is reported.
/// </summary>
public sealed class ContentWatcher : IDisposable
{
    private const int RetriesBeforeReport = 2;

    private readonly GameHost _host;
    private readonly ContentSources _sources;
    private readonly MainThreadQueue _queue;
    private readonly List<FileSystemWatcher> _watchers = new();
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    private readonly Timer _timer;
    private readonly object _gate = new();
    private ContentProblemOverlay? _overlay;
    private int _retries;
    private bool _disposed;

    public ContentWatcher(GameHost host, ContentSources sources, TimeSpan? debounce = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(sources);
        _host = host;
        _sources = sources;
        _queue = host.GetSystem<PlatformSystem>().Queue;
        Debounce = debounce ?? TimeSpan.FromMilliseconds(300);
        _timer = new Timer(_ => _queue.Post(Reload));
        Watch(sources.Root);
        if (sources.ModsRoot is not null)
            Watch(sources.ModsRoot);
        Log.Info($"Watching {string.Join(" and ", _watchers.Select(w => w.Path))} for content changes.");
    }

    /// <summary>How long changes must settle before a reload.</summary>
    public TimeSpan Debounce { get; }

    /// <summary>Reloads that went into the game.</summary>
    public int Reloads { get; private set; }

    /// <summary>Reloads tried, clean or not.</summary>
    public int Attempts { get; private set; }

    /// <summary>The problems of the last reload, or null when it was clean.</summary>
    public ContentReport? Problems { get; private set; }

    /// <summary>The report drawn over the game, while there is one.</summary>
    public ContentProblemOverlay? Overlay => _overlay is not null && _overlay.gameObject.activeSelf ? _overlay : null;

    private void Watch(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var w = new FileSystemWatcher(folder)
            {
                IncludeSubdirectories = true,
                NotifyFilter = NotifyFilters.FileName | NotifyFilters.DirectoryName | NotifyFilters.LastWrite | NotifyFilters.Size,
            };
            w.Changed += (_, e) => Note(folder, e.FullPath);
            w.Created += (_, e) => Note(folder, e.FullPath);
            w.Deleted += (_, e) => Note(folder, e.FullPath);
            w.Renamed += (_, e) =>
            {
                Note(folder, e.OldFullPath);
                Note(folder, e.FullPath);
            };
            w.Error += (_, e) => _queue.Post(() => Log.Warning($"Content watch: {e.GetException().Message}; changes may be missed."));
            w.EnableRaisingEvents = true;
            _watchers.Add(w);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"Content watch: {folder} cannot be watched ({e.Message}).");
        }
    }

    // Watcher threads: note the file and (re)start the pause.
    private void Note(string folder, string fullPath)
    {
        var rel = Path.GetRelativePath(folder, fullPath).Replace('\\', '/');
        // Hidden files, backups and editors' extensionless temporary files (sed -i, some editors' safe save) are not content.
        if (rel.StartsWith('.') || rel.Contains("/.", StringComparison.Ordinal) || rel.EndsWith('~') || !Path.HasExtension(rel))
            return;
        lock (_gate)
        {
            if (_disposed)
                return;
            _changed.Add(rel);
            _retries = 0;
            _timer.Change(Debounce, Timeout.InfiniteTimeSpan);
        }
    }

    /// <summary>Loads the content again now (on the main thread), as a settled change does.</summary>
    public void Reload()
    {
        string[] changed;
        lock (_gate)
        {
            if (_disposed)
                return;
            changed = [.. _changed];
        }
        if (GameHost.Current != _host)
            return;
        Attempts++;
        foreach (var rel in changed)
        {
            ContentFiles.Forget(Path.Combine(_sources.Root, rel));
            if (_sources.ModsRoot is not null)
                ContentFiles.Forget(Path.Combine(_sources.ModsRoot, rel));
        }
        var assets = new AssetRegistry();
        var scenes = new SceneCatalog();
        var report = ContentLibrary.LoadInto(assets, scenes, _sources);
        if (report.HasProblems)
        {
            lock (_gate)
            {
                if (_retries < RetriesBeforeReport)
                {
                    // Perhaps a file half written: read it again after another pause.
                    _retries++;
                    _timer.Change(Debounce, Timeout.InfiniteTimeSpan);
                    return;
                }
                _changed.Clear();
            }
            Problems = report;
            Log.Error($"Content reload: {report.Problems.Count} problem(s); the game keeps its last good content:{Environment.NewLine}{report}");
            (_overlay ??= ContentProblemOverlay.Create()).Show(report);
            return;
        }
        lock (_gate)
            _changed.Clear();
        bool reloadScene = changed.Any(ContentReload.NeedsSceneReload);
        int refreshed = ContentReload.Apply(_host, assets, scenes);
        Problems = null;
        _overlay?.Hide();
        Reloads++;
        var scene = SceneManager.GetActiveScene().name;
        if (reloadScene && _host.Scenes.Contains(scene))
            SceneManager.LoadScene(scene);
        Log.Info($"Content reloaded ({string.Join(", ", changed)}): {refreshed} asset(s) refreshed in place{(reloadScene ? $", scene '{scene}' loaded again" : string.Empty)}.");
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            _disposed = true;
        }
        foreach (var w in _watchers)
            w.Dispose();
        _timer.Dispose();
    }
}
