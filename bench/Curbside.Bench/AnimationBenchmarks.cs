using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Engine.Audio;
using Curbside.Engine.Content;
using Curbside.Engine.Hosting;

namespace Curbside.Bench;

/// <summary>
/// Fifty fighters (17-bone rigs from content) on the shipped controller: walking and idling by turns, a few
/// punching every half second, so frames include blends, exit times and clip events with receivers.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private const int Fighters = 50;
    private GameHost _host = null!;
    private AnimationSystem _system = null!;
    private readonly Animator[] _animators = new Animator[Fighters];
    private int _frame;

    private sealed class Receiver : Behaviour
    {
        public int hits;

        public void Check4Hit() => hits++;
        public void Ready() => hits++;
        public void PlaySFX(string name) => hits += name.Length > 0 ? 1 : 0;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _host = GameHost.CreateHeadless(seed: 1, preferencesPath: Path.Combine(Path.GetTempPath(), "curbside-bench", Guid.NewGuid().ToString("N"), "prefs.json"));
        var report = LoadContent(_host.Assets);
        if (report.HasProblems)
            throw new InvalidOperationException(report.ToString());
        var rig = (Rig)_host.Assets.Find("FighterRig")!;
        var controller = (AnimatorController)_host.Assets.Find("FighterAnimator")!;
        for (int i = 0; i < Fighters; i++)
        {
            var go = new GameObject("fighter" + i);
            go.transform.position = new Vector3(i * 1.5f, 0, 0);
            go.AddComponent<RigBuilder>().rig = rig;
            go.AddComponent<Receiver>();
            var a = go.AddComponent<Animator>();
            a.controller = controller;
            _animators[i] = a;
        }
        _system = _host.GetSystem<AnimationSystem>();
        // Warm up: every state, transition and event path has run once.
        for (int i = 0; i < 600; i++)
            Drive();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The animation phase alone: 50 animators advance, pose their bones and fire their events.</summary>
    [Benchmark]
    public void AnimatePhase()
    {
        Steer();
        _system.Animate(1f / 60f);
    }

    /// <summary>Game code that names a parameter the controller lacks, or asks for one as the wrong type, every frame.</summary>
    [Benchmark]
    public float MisnamedParameters()
    {
        var a = _animators[0];
        a.SetFloat("NoSuchParameter", 1f);
        a.SetTrigger("MovementSpeed");
        a.Play("NoSuchState");
        return a.GetFloat("NoSuchParameter");
    }

    /// <summary>A whole headless frame of the same scene.</summary>
    [Benchmark]
    public void HostFrame()
    {
        Steer();
        _host.Step();
    }

    private void Drive()
    {
        Steer();
        _host.Step();
    }

    private void Steer()
    {
        _frame++;
        for (int i = 0; i < Fighters; i++)
        {
            var a = _animators[i];
            a.SetFloat("MovementSpeed", ((_frame / 90) + i) % 2 == 0 ? 2f : 0f);
            if ((_frame + i) % 30 == 0 && i % 5 == 0)
                a.SetTrigger("Punch");
        }
    }

    private static ContentReport LoadContent(AssetRegistry assets)
    {
        var root = ShippedContentHost.ContentFolder();
        var report = new ContentReport();
        IAssetKind[] kinds = [new SoundAssetKind(), new RigAssetKind(), new ClipAssetKind(), new AnimatorAssetKind()];
        foreach (var kind in kinds.OrderBy(k => k.Order))
        {
            foreach (var pattern in kind.Patterns)
            {
                var folder = Path.Combine(root, pattern.Split('/')[0]);
                if (!Directory.Exists(folder))
                    continue;
                foreach (var path in Directory.GetFiles(folder, "*.yaml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                    kind.Load(new ContentFile(path, Path.GetRelativePath(root, path).Replace('\\', '/'), File.ReadAllText(path)), assets, report);
            }
        }
        return report;
    }
}
