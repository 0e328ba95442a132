using Curbside.Engine.Hosting;

namespace Curbside.Engine.Content;

/// <summary>
/// Loads the game's content folder into a host: every file under the root goes to the asset kinds whose patterns
/// match it (templates, scenes, data assets, texts, the build list, and every other <see cref="IAssetKind"/> in the
/// Curbside assemblies), in kind order; names of assets are then looked up; every problem of every file is in the
/// returned report.
/// <para>Object trees (templates/*.yaml is one tree, scenes/*.yaml is <c>{ objects: [trees] }</c>):</para>
/// <code>
/// name: SampleCrate            # default: the file name
/// tag: Untagged
/// layer: Default               # a name or 0..31
/// active: true
/// position: [0, 0.5, 0]        # local; rotation is euler degrees [x, y, z] or [x, y, z, w]; scale [x, y, z]
/// components:
///   - MeshRenderer: { mesh: Cube, color: [0.6, 0.4, 0.2] }
///   - Light: { type: Ambient }
///   - Rigidbody                # no fields
///   - type: Crate              # the same, with "type" naming the component
///     lid: { ref: SampleCrate/Lid, type: MeshRenderer }   # an object of this file by path
///     enabled: false
/// children:
///   - name: Lid
/// # in a scene's objects or a template's children: a copy of a template, with the keys beside it applied on top
///   - name: Crate
///     template: SampleCrate
///     position: [2, 0.5, 0]
///     set: { "Lid/MeshRenderer.color": "#c0392b" }   # one field anywhere in the copy
///     remove: [Rigidbody]                            # drops a component (or a child, by name) of the copy
/// # a template built on another (any depth): components merge by type, children by name, the child's fields win
/// name: Striker
/// inherits: Fighter
/// </code>
/// Other kinds can read their own YAML with <see cref="ContentYaml"/> and <see cref="YamlValueReader"/>, and register
/// what they define with <see cref="RegisterAsset"/> to have duplicate names reported.
/// </summary>
public static class ContentLibrary
{
    /// <summary>The environment variable that points the game at another content folder.</summary>
    public const string RootVariable = "CURBSIDE_CONTENT";

    /// <summary>$CURBSIDE_CONTENT if set, else content/ beside the program.</summary>
    public static string DefaultRoot
        => Environment.GetEnvironmentVariable(RootVariable) is { Length: > 0 } root
            ? Path.GetFullPath(root)
            : Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Registers the content under <paramref name="root"/> (default <see cref="DefaultRoot"/>) with the host's assets and
    /// scenes, sets the build list, then tells the host's systems. A report with problems is also written to the log.
    /// </summary>
    public static ContentReport Load(GameHost host, string? root = null) => Load(host, new ContentSources(root ?? DefaultRoot));

    /// <summary>As <see cref="Load(GameHost, string?)"/>, from the shipped content with a mods folder laid over it.</summary>
    public static ContentReport Load(GameHost host, ContentSources sources)
    {
        ArgumentNullException.ThrowIfNull(host);
        var report = LoadInto(host.Assets, host.Scenes, sources);
        host.NotifyContentLoaded();
        if (report.HasProblems)
            Log.Error($"Content has {report.Problems.Count} problem(s):{Environment.NewLine}{report}");
        return report;
    }

    /// <summary>Loads the content into a throwaway host (or, while a host runs, into throwaway tables) and reports.</summary>
    public static ContentReport Check(string? root = null) => Check(new ContentSources(root ?? DefaultRoot));

    /// <summary>As <see cref="Check(string?)"/>, from the shipped content with a mods folder laid over it.</summary>
    public static ContentReport Check(ContentSources sources)
    {
        if (GameHost.Current is not null)
            return LoadInto(new AssetRegistry(), new SceneCatalog(), sources);
        var folder = Path.Combine(Path.GetTempPath(), "curbside-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = GameHost.CreateHeadless(1, Path.Combine(folder, "prefs.json"));
            var report = LoadInto(host.Assets, host.Scenes, sources);
            host.NotifyContentLoaded();
            return report;
        }
        finally
        {
            try
            {
                if (Directory.Exists(folder))
                    Directory.Delete(folder, true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }

    /// <summary>
    /// The content check of the command line: prints every problem (or that all is well) to <paramref name="output"/>
    /// and returns the exit code, 0 when the content is clean and 1 otherwise.
    /// </summary>
    public static int RunCheck(TextWriter output, string? root = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        root ??= DefaultRoot;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var report = Check(root);
        if (report.HasProblems)
        {
            output.WriteLine(report.ToString());
            output.WriteLine($"Content check: {report.Problems.Count} problem(s) in {root}.");
            return 1;
        }
        output.WriteLine($"Content check: {root} is clean ({watch.Elapsed.TotalMilliseconds:0} ms).");
        return 0;
    }

    /// <summary>
    /// Registers an asset that a content file defines, unless another file of this load (or the registry already)
    /// has the name, which is reported against <paramref name="file"/>:<paramref name="line"/>.
    /// </summary>
    public static bool RegisterAsset(AssetRegistry assets, string name, EngineObject asset, string file, int line, ContentReport report)
    {
        var session = ContentSession.Current;
        if (session is not null && session.Assets == assets)
            return session.RegisterAsset(name, asset, file, line);
        if (assets.Contains(name))
        {
            report.Error(file, line, "name", $"duplicate name '{name}': an asset of that name is already registered");
            return false;
        }
        assets.Register(name, asset);
        return true;
    }

    internal static ContentReport LoadInto(AssetRegistry assets, SceneCatalog scenes, string root) => LoadInto(assets, scenes, new ContentSources(root));

    internal static ContentReport LoadInto(AssetRegistry assets, SceneCatalog scenes, ContentSources sources)
    {
        string root = sources.Root;
        var report = new ContentReport();
        if (!Directory.Exists(root))
        {
            report.Error(root, 0, string.Empty, "the content folder does not exist");
            return report;
        }
        List<string> files;
        try
        {
            files = sources.List();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report.Error(root, 0, string.Empty, $"the content folder could not be listed: {e.Message}");
            return report;
        }

        var kinds = ContentTypes.CreateKinds(report);
        var claimed = new bool[files.Count];
        var read = new List<ContentFile>(files.Count);
        using var session = ContentSession.Begin(assets, scenes, report);
        foreach (var kind in kinds)
        {
            var pattern = new GlobPattern(kind.Patterns);
            for (int i = 0; i < files.Count; i++)
            {
                if (!pattern.Matches(files[i]))
                    continue;
                bool first = !claimed[i];
                claimed[i] = true;
                var file = ContentFiles.Read(sources.RootOf(files[i]), files[i], report);
                if (file is null)
                    continue;
                if (first)
                    read.Add(file);
                try
                {
                    kind.Load(file, assets, report);
                }
                catch (Exception e)
                {
                    // A kind's bug must not take the game down; it still refuses to start on the report.
                    report.Error(files[i], 0, string.Empty, $"{kind.GetType().Name} failed on this file: {e.GetType().Name}: {e.Message}");
                }
            }
        }
        for (int i = 0; i < files.Count; i++)
        {
            if (!claimed[i] && !files[i].EndsWith(".md", StringComparison.OrdinalIgnoreCase))
                report.Error(files[i], 0, string.Empty, "no content kind reads this file (misplaced, or a wrong extension?)");
        }
        session.Finish();
        ContentChecks.Run(new ContentCheckContext(assets, report, read));
        report.GroupByFile();
        return report;
    }
}
