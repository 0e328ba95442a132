using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Game.Audio;
using Curbside.Game.Level;

namespace Curbside.Game.Tests.Audio;

public sealed class AudioPlayerTests : HostTest
{
    private static AudioClip Clip(string name, float seconds = 0.5f) => new(name, new float[(int)(seconds * 1000)], 1, 1000);

    private static AudioItem Item(string name, params AudioClip[] clips) => new() { name = name, clip = [.. clips] };

    private AudioPlayer Player(params AudioItem[] items)
    {
        new GameObject("Listener").AddComponent<AudioListener>();
        var go = new GameObject("AudioPlayer");
        go.AddComponent<AudioSource>().outputAudioMixerGroup = new AudioMixerGroup("SFX");
        var player = go.AddComponent<AudioPlayer>();
        player.AudioList.AddRange(items);
        return player;
    }

    private List<string> Plays() => Headless.RecordingAudio.Plays.Select(p => p.ClipName).ToList();

    private List<GameObject> Objects(string name) => Host.World.Roots.Concat(Host.World.Roots.SelectMany(r => Children(r.transform)))
        .Where(g => g.name == name && g.Exists()).Distinct().ToList();

    private static IEnumerable<GameObject> Children(Transform t)
    {
        foreach (var c in Enumerable.Range(0, t.childCount).Select(t.GetChild))
        {
            yield return c.gameObject;
            foreach (var g in Children(c))
                yield return g;
        }
    }

    [Fact]
    public void A_flat_request_plays_one_clip_of_every_item_of_that_name()
    {
        var player = Player(Item("FootStep", Clip("step-a")), Item("Drop", Clip("drop")), Item("FootStep", Clip("step-b")));
        player.AudioList[2].volume = 0.5f;
        player.AudioList[2].loop = true;

        GlobalAudioPlayer.PlaySFX("FootStep");

        Assert.Equal(["step-a", "step-b"], Plays());
        // The source keeps the settings of the last item played.
        var source = player.GetComponent<AudioSource>()!;
        Assert.Equal((0.5f, true), (source.volume, source.loop));
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Clips_are_drawn_at_random_from_the_item()
    {
        Player(Item("Hit", Clip("hit-1"), Clip("hit-2"), Clip("hit-3")));

        for (int i = 0; i < 30; i++)
            GlobalAudioPlayer.PlaySFX("Hit");

        Assert.Equal(["hit-1", "hit-2", "hit-3"], Plays().Distinct().Order());
    }

    [Fact]
    public void An_unknown_name_is_logged_for_effects_but_not_for_music()
    {
        Player(Item("Drop", Clip("drop")));

        GlobalAudioPlayer.PlaySFX("Nope");
        GlobalAudioPlayer.PlaySFXAtPosition("Nope", Vector3.One);
        GlobalAudioPlayer.PlayMusic("Nope");

        Assert.Equal(2, Log.Count("no sfx found with name: Nope"));
        Assert.All(Log.Entries, e => Assert.Equal(LogLevel.Info, e.Level));
        Assert.Empty(Plays());
        var music = Assert.Single(Objects("Music"));
        Assert.False(music.GetComponent<AudioSource>()!.isPlaying);
    }

    [Fact]
    public void Positional_plays_keep_their_interval_and_flat_plays_ignore_it()
    {
        var player = Player(Item("Punch", Clip("punch")));
        player.AudioList[0].MinTimeBetweenCall = 0.5f;
        var played = new List<int>();

        Host.StepSeconds(10f);
        foreach (float gap in new[] { 0f, 0.3f, 0.3f })
        {
            Host.StepSeconds(gap);
            int before = Plays().Count;
            GlobalAudioPlayer.PlaySFXAtPosition("Punch", Vector3.Zero);
            GlobalAudioPlayer.PlaySFX("Punch");
            played.Add(Plays().Count - before);
        }

        Assert.Equal([2, 1, 2], played);
    }

    [Fact]
    public void The_first_item_within_its_interval_stops_the_whole_request()
    {
        var player = Player(Item("FootStep", Clip("step-a")), Item("FootStep", Clip("step-b")));
        player.AudioList[0].MinTimeBetweenCall = 5f;

        Host.StepSeconds(3f);
        GlobalAudioPlayer.PlaySFXAtPosition("FootStep", Vector3.Zero);
        Assert.Empty(Plays());

        Host.StepSeconds(2.1f);
        GlobalAudioPlayer.PlaySFXAtPosition("FootStep", Vector3.Zero);
        Assert.Equal(["step-a", "step-b"], Plays());
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void A_positional_sound_is_a_child_object_that_removes_itself_when_its_clip_ends()
    {
        var player = Player(Item("Drop", Clip("drop", 1.5f)));
        player.AudioList[0].volume = 0.5f;
        var parent = new GameObject("crate").transform;
        parent.position = new Vector3(5f, 0f, 0f);

        GlobalAudioPlayer.PlaySFXAtPosition("Drop", new Vector3(1f, 2f, 3f), parent);

        var go = Assert.Single(Objects("Drop"));
        var source = go.GetComponent<AudioSource>()!;
        Assert.Same(parent, go.transform.parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), go.transform.position);
        Assert.Equal((1.0f, 4.0f, 0.5f, false), (source.spatialBlend, source.minDistance, source.volume, source.loop));
        Assert.Same(player.GetComponent<AudioSource>()!.outputAudioMixerGroup, source.outputAudioMixerGroup);
        Assert.True(source.isPlaying);
        Assert.Equal(1.5f, go.GetComponent<TimeToLive>()!.LifeTime);

        Host.StepSeconds(1.4f);
        Assert.True(go.Exists());
        Host.StepSeconds(0.2f);
        Assert.False(go.Exists());
    }

    [Fact]
    public void A_looping_positional_sound_lives_with_its_parent_and_the_short_form_uses_the_players_root()
    {
        var root = new GameObject("level");
        var player = Player(Item("Engine", Clip("engine")));
        player.transform.SetParent(root.transform);
        player.AudioList[0].loop = true;

        GlobalAudioPlayer.PlaySFXAtPosition("Engine", Vector3.UnitX);
        Host.StepSeconds(3f);

        var go = Assert.Single(Objects("Engine"));
        Assert.Same(root.transform, go.transform.parent);
        Assert.Null(go.GetComponent<TimeToLive>());
        Assert.True(go.GetComponent<AudioSource>()!.loop);
    }

    [Fact]
    public void Each_music_request_makes_a_looping_music_object_with_the_first_clip()
    {
        var player = Player(Item("Music", Clip("theme-a"), Clip("theme-b")));
        player.AudioList[0].volume = 0.5f;

        player.playMusic("Music");
        player.playMusic("Music");

        var music = Objects("Music");
        Assert.Equal(2, music.Count);
        Assert.All(music, m =>
        {
            var s = m.GetComponent<AudioSource>()!;
            Assert.Equal(("theme-a", true, 0.5f, true), (s.clip!.name, s.loop, s.volume, s.isPlaying));
            Assert.Null(m.transform.parent);
        });
    }

    [Theory]
    [InlineData("settings", 0.8f, 0.6f, 0.4f, 0.3f)]
    [InlineData("missing", 1f, 1f, 0.5f, 0.5f)]
    [InlineData("other kind", 1f, 1f, 0.5f, 0.5f)]
    public void Volumes_come_from_the_settings_asset_or_stay_full(string settings, float sfx, float musicVolume, float effect, float music)
    {
        if (settings == "settings")
            Host.Assets.Register("GameSettings", new GameSettings { SFXVolume = 0.8f, MusicVolume = 0.6f });
        else if (settings == "other kind")
            Host.Assets.Register("GameSettings", new TextAsset("MusicVolume: 0.1"));
        var player = Player(Item("Hit", Clip("hit")), Item("Music", Clip("theme")));
        player.AudioList[0].volume = 0.5f;
        player.AudioList[1].volume = 0.5f;

        GlobalAudioPlayer.PlaySFX("Hit");
        player.playMusic("Music");
        Host.Step();

        Assert.Equal((sfx, musicVolume), (player.sfxVolume, player.musicVolume));
        var voices = Headless.RecordingAudio.Voices.ToDictionary(v => v.ClipName, v => v.Volume);
        Assert.Equal(effect, voices["hit"], 5);
        Assert.Equal(music, voices["theme"], 5);
    }

    [Fact]
    public void An_item_without_clips_plays_nothing_and_leaves_nothing()
    {
        var player = Player(Item("Empty"));

        GlobalAudioPlayer.PlaySFX("Empty");
        GlobalAudioPlayer.PlaySFXAtPosition("Empty", Vector3.Zero);
        player.playMusic("Empty");
        Host.Step();

        Assert.Empty(Plays());
        Assert.Empty(Objects("Empty"));
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void The_access_point_skips_empty_names_and_players_that_are_gone()
    {
        GlobalAudioPlayer.PlaySFX("Drop");
        GlobalAudioPlayer.PlayMusic("Music");
        var player = Player(Item("", Clip("unnamed")), Item("Drop", Clip("drop")));

        GlobalAudioPlayer.PlaySFX("");
        GlobalAudioPlayer.PlaySFXAtPosition("", Vector3.Zero);
        GlobalAudioPlayer.PlaySFXAtPosition("", Vector3.Zero, player.transform);
        Assert.Empty(Plays());
        Assert.Empty(Objects("Music"));

        // Music has no empty-name guard: the request leaves an object playing the unnamed item.
        GlobalAudioPlayer.PlayMusic("");
        Assert.Single(Objects("Music"));

        EngineObject.Destroy(player.gameObject);
        Host.Step();
        GlobalAudioPlayer.PlaySFX("Drop");
        Assert.Equal(["unnamed"], Plays());
        Assert.Same(player, GlobalAudioPlayer.audioPlayer);
    }

    [Fact]
    public void The_registration_resets_with_the_host()
    {
        Player(Item("Drop", Clip("drop")));
        Restart();
        Assert.Null(GlobalAudioPlayer.audioPlayer);
    }

    [Fact]
    public void A_sound_on_start_plays_where_its_object_is_and_moves_with_it()
    {
        Player(Item("Spark", Clip("spark")));
        var prototype = GameObject.CreatePrototype("flare");
        prototype.AddComponent<PlaySFXOnStart>().sfx = "Spark";

        var flare = EngineObject.Instantiate(prototype, new Vector3(2f, 0f, 0f), Quaternion.Identity);

        var sound = Assert.Single(Objects("Spark"));
        Assert.Same(flare.transform, sound.transform.parent);
        Assert.Equal(new Vector3(2f, 0f, 0f), sound.transform.position);
        Assert.Equal(["spark"], Plays());
    }
}
