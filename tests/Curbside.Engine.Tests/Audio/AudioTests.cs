using Curbside.Engine.Audio;

namespace Curbside.Engine.Tests.Audio;

public sealed class AudioTests : HostTest
{
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1, 1000);

    private RecordingAudioDevice Device => Headless.RecordingAudio;

    private static AudioSource Source(string name, Vector3 position = default)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        return go.AddComponent<AudioSource>();
    }

    [Fact]
    public void One_shots_sound_together_loops_keep_going_and_volumes_go_through_the_groups()
    {
        var master = new AudioMixerGroup("Master") { volume = 0.5f };
        var sfx = new AudioMixerGroup("SFX", master) { volume = 0.8f };
        var s = Source("player");
        s.outputAudioMixerGroup = sfx;
        s.volume = 0.5f;
        var punch = Clip("punch", 0.5f);
        s.PlayOneShot(punch);
        s.PlayOneShot(punch, 0.5f);
        s.PlayOneShot(Clip("kick", 0.5f));
        s.clip = Clip("music", 2f);
        s.loop = true;
        s.Play();

        Assert.Equal(
            [("punch", 0.2f, false), ("punch", 0.1f, false), ("kick", 0.2f, false), ("music", 0.2f, true)],
            Device.Plays.Select(p => (p.ClipName, MathF.Round(p.Volume, 4), p.Loop)));
        Assert.True(s.isPlaying);
        Assert.Equal(4, Device.Voices.Count);

        Host.StepSeconds(3f);
        Assert.True(s.isPlaying);
        master.volume = 1f;
        Host.Step();
        Assert.Contains(Device.Requests, r => r is { Kind: AudioRequestKind.Update, ClipName: "music", Volume: 0.4f });

        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Single(Device.Requests, r => r.Kind == AudioRequestKind.Stop);
    }

    [Theory]
    [InlineData(false, 0.4f, 0.4f)]
    [InlineData(true, 2.5f, 0.5f)]
    public void Time_is_the_place_in_the_clip_and_a_loop_wraps(bool loop, float played, float expected)
    {
        var s = Source("s");
        s.clip = Clip("c", 1f);
        s.loop = loop;
        s.Play();
        Host.StepSeconds(played);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, expected - 0.05f, expected + 0.05f);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_playing_after_its_length()
    {
        var s = Source("s");
        s.clip = Clip("short", 0.5f);
        s.Play();
        Host.StepSeconds(0.4f);
        Assert.True(s.isPlaying);
        Host.StepSeconds(0.2f);
        Assert.False(s.isPlaying);
    }

    [Theory]
    [InlineData(2f, 0f, 0f, 1f, 1f)] // inside the minimum distance, to the right
    [InlineData(8f, 0f, 0f, 0.5f, 1f)]
    [InlineData(-16f, 0f, 0f, 0.25f, -1f)] // left
    [InlineData(0f, 0f, 8f, 0.5f, 0f)] // straight ahead
    [InlineData(0f, 0f, 4000f, 0.008f, 0f)] // beyond the maximum distance: held there
    public void Positional_sources_fade_from_their_minimum_distance_and_pan_by_the_listener_right(float x, float y, float z, float volume, float pan)
    {
        new GameObject("ears").AddComponent<AudioListener>();
        var s = Source("thing", new Vector3(x, y, z));
        s.spatialBlend = 1f;
        s.minDistance = 4f;
        s.PlayOneShot(Clip("c", 1f));
        var play = Assert.Single(Device.Plays);
        Assert.Equal(volume, play.Volume, 3);
        Assert.Equal(pan, play.Pan, 3);
        Assert.Equal(new Vector3(x, y, z), play.Position);
    }

    [Fact]
    public void Pan_follows_the_listener_turning_and_half_blend_mixes_flat_and_positional()
    {
        var ears = new GameObject("ears");
        ears.AddComponent<AudioListener>();
        ears.transform.rotation = MathUtil.Euler(0, 180, 0); // facing −z: world +x is now on the left
        var s = Source("thing", new Vector3(8, 0, 0));
        s.spatialBlend = 0.5f;
        s.minDistance = 4f;
        s.PlayOneShot(Clip("c", 1f));
        var play = Assert.Single(Device.Plays);
        Assert.Equal(0.75f, play.Volume, 3);
        Assert.Equal(-0.5f, play.Pan, 3);
    }

    [Fact]
    public void PlayClipAtPoint_leaves_a_positional_object_that_removes_itself_when_the_clip_ends()
    {
        AudioSource.PlayClipAtPoint(Clip("boom", 1f), new Vector3(1, 2, 3), 0.7f);
        var go = GameObject.Find("One shot audio");
        Assert.NotNull(go);
        Assert.Equal(new Vector3(1, 2, 3), Device.Plays.Single().Position);
        Host.StepSeconds(0.9f);
        Assert.True(go.Exists());
        Host.StepSeconds(0.2f);
        Assert.False(go.Exists());
    }

    [Fact]
    public void Without_a_device_nothing_fails_and_sources_still_know_what_they_play()
    {
        Device.IsAvailable = false;
        var s = Source("s");
        s.clip = Clip("c", 1f);
        s.Play();
        s.PlayOneShot(s.clip);
        Host.StepFrames(5);
        Assert.True(s.isPlaying);
        s.Stop();
        Assert.Empty(Device.Requests);
    }

    [Fact]
    public void A_source_plays_on_awake_and_stops_when_disabled_or_destroyed()
    {
        var template = GameObject.CreatePrototype("noise");
        var proto = template.AddComponent<AudioSource>();
        proto.clip = Clip("hum", 5f);
        proto.loop = true;
        var copy = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.True(copy.isPlaying);
        Assert.Equal("hum", Device.Plays.Single().ClipName);
        copy.enabled = false;
        Assert.False(copy.isPlaying);
        Assert.Single(Device.Requests, r => r.Kind == AudioRequestKind.Stop);

        copy.Play();
        Assert.Single(Device.Plays);
        Assert.Single(Log.Entries, e => e.Text.Contains("disabled audio source", StringComparison.Ordinal));
    }

    [Fact]
    public void A_group_volume_can_be_set_by_name()
    {
        Host.Assets.Register("Music", new AudioMixerGroup("Music"));
        Assert.True(AudioMixerGroup.SetVolume("Music", 0.25f));
        Assert.Equal(0.25f, ((AudioMixerGroup)Host.Assets.Find("Music")!).effectiveVolume);
        Assert.False(Host.GetSystem<AudioSystem>().SetGroupVolume("Nope", 1f));
    }

    [Fact]
    public void The_recorder_keeps_the_newest_requests_in_a_ring_and_forgets_voices_whose_clip_has_ended()
    {
        Device.MaxRecorded = 100;
        var s = Source("crowd");
        var shot = Clip("shot", 0.5f);
        for (int i = 0; i < 130; i++)
            s.PlayOneShot(shot, i / 1000f);

        Assert.Equal(100, Device.Requests.Count);
        Assert.Equal(0.03f, Device.Requests[0].Volume, 5);
        Assert.Equal(0.129f, Device.Requests[^1].Volume, 5);
        Assert.Equal(130, Device.Voices.Count);
        s.clip = Clip("hum", 0.5f);
        s.loop = true;
        s.Play();

        Host.StepSeconds(0.6f);
        Assert.Equal(["hum"], Device.Voices.Select(v => v.ClipName));
        long bytes = SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                s.PlayOneShot(shot);
                Host.Step();
            }
        });
        Assert.Equal(0L, bytes);
    }
}
