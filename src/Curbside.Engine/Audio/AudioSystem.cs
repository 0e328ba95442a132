using Curbside.Engine.Hosting;

namespace Curbside.Engine.Audio;

/// <summary>
/// The sound sources of a host and the device they play on. Each frame, after the game has moved things, it
/// works out every voice's volume (source, mixer groups, distance) and pan (from the listener's right) and
/// passes changes to the device. Voices end by the clip's length in unscaled time, so the game's view of what
/// is playing is the same with or without a device.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly SlotList<AudioSource> _sources = new(64);
    private readonly List<AudioListener> _listeners = new(2);
    private readonly List<AudioSource> _finished = new(8);
    private bool _deviceFailed;
    private bool _warnedNoListener;
    private float _masterVolume = 1f;
    private double _pausedAt;

    public AudioSystem(GameHost host)
        : base(host)
    {
    }

    public static AudioSystem? Current => GameHost.Current?.GetSystem<AudioSystem>();

    public IAudioDevice Device => Host.Platform.Audio;

    public float masterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>The listener positional sounds are heard from: the first enabled one.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>Sets the volume of a mixer group among the host's assets; false when there is none of that name.</summary>
    public bool SetGroupVolume(string groupName, float volume)
    {
        if (Host.Assets.Find(groupName) is not AudioMixerGroup g)
            return false;
        g.volume = volume;
        return true;
    }

    private double Now => Host.Clock.UnscaledTime;

    private bool DeviceUsable => !_deviceFailed && SafeAvailable();

    internal void Add(AudioSource s) => _sources.Add(s);

    internal void Remove(AudioSource s)
    {
        StopAll(s);
        _sources.Remove(s);
    }

    internal void Add(AudioListener l)
    {
        if (!_listeners.Contains(l))
            _listeners.Add(l);
    }

    internal void Remove(AudioListener l) => _listeners.Remove(l);

    /// <summary>Seconds into the voice's clip; a loop starts again from 0 at each pass.</summary>
    internal float Elapsed(in AudioSource.Voice v)
    {
        double played = Math.Max(0.0, (v.Paused ? _pausedAt : Now) - v.Started);
        double length = v.Clip.length;
        return (float)(v.Loop && length > 0.0 ? played % length : Math.Min(played, length));
    }

    internal void PlayMain(AudioSource s, AudioClip clip)
    {
        if (s.mainPlaying)
            StopVoice(s.main.Id);
        s.main = Start(s, clip, 1f, s.loop);
        s.mainPlaying = true;
    }

    internal void PlayOneShot(AudioSource s, AudioClip clip, float scale) => s.oneShots.Add(Start(s, clip, scale, false));

    internal void StopAll(AudioSource s)
    {
        if (s.mainPlaying)
        {
            StopVoice(s.main.Id);
            s.mainPlaying = false;
        }
        for (int i = 0; i < s.oneShots.Count; i++)
            StopVoice(s.oneShots[i].Id);
        s.oneShots.Clear();
    }

    private AudioSource.Voice Start(AudioSource s, AudioClip clip, float scale, bool loop)
    {
        Mix(s, scale, out var volume, out var pan);
        int id = -1;
        if (DeviceUsable)
        {
            try
            {
                id = Device.Play(clip, volume, pan, loop, s.spatialBlend > 0f ? s.transform.position : null);
            }
            catch (Exception e)
            {
                DeviceFailed(e);
            }
        }
        return new AudioSource.Voice
        {
            Id = id,
            Clip = clip,
            Scale = scale,
            Loop = loop,
            Started = Now,
            Ends = loop ? double.PositiveInfinity : Now + clip.length,
            Volume = volume,
            Pan = pan,
        };
    }

    private void StopVoice(int id)
    {
        if (id < 0 || !DeviceUsable)
            return;
        try
        {
            Device.Stop(id);
        }
        catch (Exception e)
        {
            DeviceFailed(e);
        }
    }

    /// <summary>The volume and pan a voice of this source should have now.</summary>
    internal void Mix(AudioSource s, float scale, out float volume, out float pan)
    {
        float v = s.mute ? 0f : MathF.Max(0f, s.volume) * scale * _masterVolume;
        if (s.outputAudioMixerGroup is { } g)
            v *= g.effectiveVolume;
        float flatPan = MathUtil.Clamp(s.panStereo, -1f, 1f);
        float blend = MathUtil.Clamp01(s.spatialBlend);
        pan = flatPan;
        if (blend > 0f)
        {
            float gain = 1f, spatialPan = 0f;
            var listener = Listener;
            if (listener is not null)
            {
                var lt = listener.transform;
                var offset = s.transform.position - lt.position;
                float distance = offset.Length();
                float min = MathF.Max(s.minDistance, 1e-3f);
                float max = MathF.Max(s.maxDistance, min);
                gain = distance <= min ? 1f : min / MathF.Min(distance, max);
                if (distance > 1e-5f)
                    spatialPan = Vector3.Dot(lt.InverseTransformDirection(offset / distance), Vector3.UnitX);
            }
            else if (!_warnedNoListener)
            {
                _warnedNoListener = true;
                Log.Warning("There is no audio listener in the scene; positional sounds play unattenuated.");
            }
            v *= 1f + (gain - 1f) * blend;
            pan = MathUtil.Clamp(flatPan + (spatialPan - flatPan) * blend, -1f, 1f);
        }
        volume = float.IsFinite(v) ? v : 0f;
        if (!float.IsFinite(pan))
            pan = 0f;
    }

    /// <summary>
    /// The game's pause holds every voice sounding now and lets them go on where they were when it ends. Voices
    /// started during the pause (the menus' own sounds) play as usual.
    /// </summary>
    protected internal override void PauseChanged(bool paused)
    {
        double now = Now;
        if (paused)
            _pausedAt = now;
        double shift = now - _pausedAt;
        bool device = DeviceUsable;
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (s.mainPlaying)
                Hold(ref s.main, paused, shift, device);
            var shots = s.oneShots;
            for (int j = 0; j < shots.Count; j++)
            {
                var v = shots[j];
                Hold(ref v, paused, shift, device);
                shots[j] = v;
            }
        }
    }

    private void Hold(ref AudioSource.Voice v, bool pause, double shift, bool device)
    {
        if (pause == v.Paused)
            return;
        if (!pause)
        {
            v.Started += shift;
            v.Ends += shift;
        }
        v.Paused = pause;
        if (!device || v.Id < 0)
            return;
        try
        {
            if (pause)
                Device.Pause(v.Id);
            else
                Device.Resume(v.Id);
        }
        catch (Exception e)
        {
            DeviceFailed(e);
        }
    }

    protected internal override void BeforeRender()
    {
        double now = Now;
        bool device = DeviceUsable;
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (s.mainPlaying)
            {
                if (s.main.Paused)
                {
                    // Held by the pause: neither ends nor changes.
                }
                else if (now >= s.main.Ends)
                    s.mainPlaying = false;
                else
                    Refresh(s, ref s.main, device);
            }
            var shots = s.oneShots;
            for (int j = shots.Count - 1; j >= 0; j--)
            {
                var v = shots[j];
                if (v.Paused)
                    continue;
                if (now >= v.Ends)
                {
                    shots.RemoveAt(j);
                    continue;
                }
                Refresh(s, ref v, device);
                shots[j] = v;
            }
            if (s.destroyWhenDone && !s.mainPlaying && shots.Count == 0)
                _finished.Add(s);
        }
        foreach (var s in _finished)
            EngineObject.Destroy(s.gameObject);
        _finished.Clear();
        if (device)
        {
            try
            {
                Device.Update();
            }
            catch (Exception e)
            {
                DeviceFailed(e);
            }
        }
    }

    private void Refresh(AudioSource s, ref AudioSource.Voice v, bool device)
    {
        Mix(s, v.Scale, out var volume, out var pan);
        if (MathF.Abs(volume - v.Volume) < 1e-4f && MathF.Abs(pan - v.Pan) < 1e-4f)
            return;
        v.Volume = volume;
        v.Pan = pan;
        if (!device || v.Id < 0)
            return;
        try
        {
            Device.SetVolumeAndPan(v.Id, volume, pan);
        }
        catch (Exception e)
        {
            DeviceFailed(e);
        }
    }

    private bool SafeAvailable()
    {
        try
        {
            return Device.IsAvailable;
        }
        catch (Exception e)
        {
            DeviceFailed(e);
            return false;
        }
    }

    private void DeviceFailed(Exception e)
    {
        if (_deviceFailed)
            return;
        _deviceFailed = true;
        Log.Error($"The sound device failed ({e.Message}); the game goes on without sound.");
    }

    protected internal override void SceneUnloaded() => _warnedNoListener = false;
}
