using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Game.Level;

namespace Curbside.Game.Audio;

/// <summary>
/// The level's named sounds: flat effects through its own source, positional effects in sound objects of their
/// own, and music. Every item with the asked-for name plays, in list order.
/// </summary>
public sealed class AudioPlayer : Behaviour
{
    private const string NotFound = "no sfx found with name: ";

    public List<AudioItem> AudioList = new();
    public AudioSource? audioSource;
    public float musicVolume = 1.0f;
    public float sfxVolume = 1.0f;

    /// <summary>The mixer group the music plays through (the options' music volume); none leaves it unrouted.</summary>
    public AudioMixerGroup? musicMixerGroup;

    // Positional sounds are copies of these, reused from a pool: a fight plays several a second.
    private GameObject? _oneOffTemplate;
    private GameObject? _loopTemplate;

    protected override void Awake()
    {
        GlobalAudioPlayer.audioPlayer = this;
        audioSource = GetComponent<AudioSource>();
        if (GameSettings.Load() is { } settings)
        {
            musicVolume = settings.MusicVolume;
            sfxVolume = settings.SFXVolume;
        }
    }

    public void playSFX(string name)
    {
        bool found = false;
        var list = AudioList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not { } item || !IsNamed(item, name))
                continue;
            found = true;
            if (PickClip(item) is { } clip)
                audioSource?.PlayOneShot(clip);
            if (audioSource is not null)
            {
                audioSource.volume = sfxVolume * item.volume;
                audioSource.loop = item.loop;
            }
        }
        if (!found)
            Log.Info(NotFound + name);
    }

    public void playSFXAtPosition(string name, Vector3 position) => playSFXAtPosition(name, position, transform.root);

    public void playSFXAtPosition(string name, Vector3 position, Transform parent)
    {
        bool found = false;
        var list = AudioList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not { } item || !IsNamed(item, name))
                continue;
            found = true;
            float now = Time.time;
            if (now - item.lastTimePlayed < item.MinTimeBetweenCall)
                return;
            item.lastTimePlayed = now;
            // An item without clips plays nothing and leaves no object behind.
            if (PickClip(item) is not { } clip)
                continue;

            var go = ObjectPool.Spawn(SoundTemplate(item.loop), position, Quaternion.Identity, parent.Exists() ? parent : null);
            go.name = name;
            var source = go.GetComponent<AudioSource>()!;
            source.clip = clip;
            source.volume = item.volume * sfxVolume;
            source.outputAudioMixerGroup = audioSource?.outputAudioMixerGroup;
            source.loop = item.loop;
            source.Play();
            // A looping sound stays until its object goes; a one-off removes its object when it ends.
            if (!item.loop)
                go.GetComponent<TimeToLive>()!.LifeTime = clip.length;
        }
        if (!found)
            Log.Info(NotFound + name);
    }

    private GameObject SoundTemplate(bool loop)
    {
        ref var template = ref loop ? ref _loopTemplate : ref _oneOffTemplate;
        if (template is not null)
            return template;
        template = GameObject.CreatePrototype("Sound");
        var source = template.AddComponent<AudioSource>();
        source.spatialBlend = 1.0f;
        source.minDistance = 4.0f;
        source.playOnAwake = false;
        if (!loop)
            template.AddComponent<TimeToLive>();
        return template;
    }

    public void playMusic(string name)
    {
        var go = new GameObject("Music");
        var source = go.AddComponent<AudioSource>();
        source.outputAudioMixerGroup = musicMixerGroup;
        var list = AudioList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not { } item || !IsNamed(item, name))
                continue;
            source.clip = item.clip is { Count: > 0 } clips ? clips[0] : null;
            source.loop = true;
            source.volume = item.volume * musicVolume;
            source.Play();
        }
    }

    /// <summary>Names are compared exactly, case and all.</summary>
    private static bool IsNamed(AudioItem item, string name) => string.Equals(item.name, name, StringComparison.Ordinal);

    /// <summary>One of the item's clips, drawn uniformly; null when it has none.</summary>
    private static AudioClip? PickClip(AudioItem item)
    {
        var clips = item.clip;
        if (clips is null || clips.Count == 0)
            return null;
        return clips[Random.Range(0, clips.Count)];
    }
}
