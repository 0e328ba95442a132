using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;

namespace Curbside.Bench;

/// <summary>
/// The sound system's frame on a busy street: sources through mixer groups, most of them positional and moving,
/// each with a looping voice and a few one-shots, heard from a listener that moves too. The device only counts
/// calls (the headless one records each as an object), so what is measured is the system's own work.
/// </summary>
[MemoryDiagnoser]
public class AudioBench
{
    private GameHost _host = null!;
    private AudioSystem _audio = null!;
    private Transform[] _moving = [];
    private Transform _listener = null!;
    private int _frame;

    [Params(64)]
    public int Sources { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        var prefs = Path.Combine(Path.GetTempPath(), "curbside-bench", Guid.NewGuid().ToString("N"), "prefs.json");
        _host = new GameHost(new CountingPlatform(), new HostOptions { Seed = 1, PreferencesPath = prefs });
        var master = new AudioMixerGroup("Master");
        var sfx = new AudioMixerGroup("SFX", master) { volume = 0.8f };
        var loop = new AudioClip("loop", new float[22050], 1, 22050);
        var shot = new AudioClip("shot", new float[22050 * 600], 1, 22050);
        _listener = new GameObject("listener").transform;
        _listener.gameObject.AddComponent<AudioListener>();
        _moving = new Transform[Sources];
        for (int i = 0; i < Sources; i++)
        {
            var go = new GameObject("source " + i);
            go.transform.position = new Vector3(i - Sources / 2f, 0f, 3f);
            var s = go.AddComponent<AudioSource>();
            s.outputAudioMixerGroup = sfx;
            s.spatialBlend = i % 4 == 0 ? 0f : 1f;
            s.clip = loop;
            s.loop = true;
            s.Play();
            for (int k = 0; k < 3; k++)
                s.PlayOneShot(shot, 0.5f);
            _moving[i] = go.transform;
        }
        _audio = _host.GetSystem<AudioSystem>();
        _host.StepFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void MixAndRefresh()
    {
        _frame++;
        float x = (_frame % 200) * 0.05f;
        _listener.position = new Vector3(x, 0f, 0f);
        for (int i = 0; i < _moving.Length; i++)
            _moving[i].position = new Vector3(i - _moving.Length / 2f, 0f, 3f + x);
        _audio.BeforeRender();
    }

    /// <summary>The headless platform with a device that plays nothing and keeps no record.</summary>
    private sealed class CountingPlatform : IPlatform
    {
        private readonly HeadlessPlatform _inner = new();
        private readonly CountingDevice _audio = new();

        public string Name => "bench";
        public IInputSource Input => _inner.Input;
        public IAudioDevice Audio => _audio;
        public Vector2 ScreenSize => _inner.ScreenSize;
        public double RealTime => _inner.RealTime;
        public IDisplay Display => _inner.Display;

        public float NextFrameDelta() => _inner.NextFrameDelta();
        public bool PollEvents() => _inner.PollEvents();
        public void Render(GameHost host) => _inner.Render(host);
        public void EndFrame(GameHost host) => _inner.EndFrame(host);
        public void Dispose() => _inner.Dispose();
    }

    private sealed class CountingDevice : IAudioDevice
    {
        private int _next;

        public int Calls { get; private set; }
        public bool IsAvailable => true;

        public int Play(AudioClip clip, float volume, float pan, bool loop, Vector3? position) => ++_next;
        public void SetVolumeAndPan(int voice, float volume, float pan) => Calls++;
        public void Stop(int voice) => Calls++;
        public void Pause(int voice) => Calls++;
        public void Resume(int voice) => Calls++;
        public bool IsPlaying(int voice) => true;
        public void Update() => Calls++;
        public void Dispose()
        {
        }
    }
}
