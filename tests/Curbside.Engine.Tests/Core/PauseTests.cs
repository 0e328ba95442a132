using System.Collections;
using Curbside.Engine.Audio;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Core;

public sealed class PauseTests : HostTest
{
    private sealed class Game : Behaviour
    {
        public int updates, lateUpdates, fixedUpdates, invoked;
        public readonly List<string> steps = new();

        protected internal override void Update() => updates++;
        protected internal override void LateUpdate() => lateUpdates++;
        protected internal override void FixedUpdate() => fixedUpdates++;

        public void Ring() => invoked++;

        public IEnumerator Sequence()
        {
            yield return new WaitForSeconds(0.5f);
            steps.Add("game second");
            yield return new WaitForSecondsRealtime(0.5f);
            steps.Add("real second");
            yield return null;
            steps.Add("frame");
        }
    }

    [RunWhilePaused]
    private sealed class Menu : Behaviour
    {
        public int updates, frames;

        protected internal override void Update() => updates++;

        public IEnumerator Frames()
        {
            while (true)
            {
                frames++;
                yield return null;
            }
        }
    }

    private (Game game, Rigidbody body, Menu menu) Build()
    {
        var go = new GameObject("unit");
        var game = go.AddComponent<Game>();
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        go.AddComponent<SphereCollider>();
        var menu = new GameObject("menu").AddComponent<Menu>();
        Host.Step();
        body.velocity = new Vector3(1f, 0f, 0f);
        return (game, body, menu);
    }

    [Fact]
    public void A_pause_stops_game_time_physics_calls_and_sequences_and_resuming_picks_them_up_where_they_were()
    {
        var (game, body, menu) = Build();
        game.Invoke(nameof(Game.Ring), 0.25f);
        game.StartCoroutine(game.Sequence());
        menu.StartCoroutine(menu.Frames());
        Host.StepFrames(6);

        Time.paused = true;
        Host.Step(); // the frame the pause was asked in ends as usual; this one is paused
        float time = Time.time;
        var position = body.transform.position;
        int updates = game.updates, lates = game.lateUpdates, fixeds = game.fixedUpdates, menuUpdates = menu.updates, menuFrames = menu.frames;
        Host.StepRealSeconds(3f);

        Assert.True(Host.Clock.Paused);
        Assert.Equal(time, Time.time);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(position, body.transform.position);
        Assert.Equal((updates, lates, fixeds), (game.updates, game.lateUpdates, game.fixedUpdates));
        Assert.Equal(0, game.invoked);
        Assert.Empty(game.steps);
        Assert.True(menu.updates >= menuUpdates + 170 && menu.frames >= menuFrames + 170, "what runs while paused keeps running");

        Time.paused = false;
        Host.StepSeconds(0.3f);
        Assert.False(Host.Clock.Paused);
        Assert.Equal(1, game.invoked);
        Assert.True(body.transform.position.X > position.X);
        Assert.True(game.updates > updates && game.fixedUpdates > fixeds);
        Host.StepSeconds(0.3f);
        Assert.Equal(["game second"], game.steps);
        Host.StepRealSeconds(0.6f);
        Assert.Equal(["game second", "real second", "frame"], game.steps);
    }

    [Fact]
    public void A_component_enabled_during_the_pause_starts_when_the_game_goes_on()
    {
        Build();
        Time.paused = true;
        Host.Step();
        var late = new GameObject("late").AddComponent<Game>();
        Host.StepFrames(5);
        Assert.Equal(0, late.updates);
        Time.paused = false;
        Host.StepFrames(2);
        Assert.True(late.updates > 0);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void Resuming_goes_on_at_the_time_scale_in_force(float scale)
    {
        Build();
        Time.timeScale = scale;
        Time.paused = true;
        Host.StepFrames(10);
        Assert.Equal(scale, Time.timeScale);
        Time.paused = false;
        Host.StepFrames(2);
        Assert.Equal(scale / 60f, Time.deltaTime, 5);
    }

    [Fact]
    public void Sounds_hold_through_the_pause_and_keep_their_remaining_length_while_new_ones_play()
    {
        var device = Headless.RecordingAudio;
        var source = new GameObject("voice").AddComponent<AudioSource>();
        source.clip = new AudioClip("line", new float[1000], 1, 1000); // one second
        source.Play();
        Host.StepRealSeconds(0.5f);

        Time.paused = true;
        Host.Step();
        Assert.Contains(device.Requests, r => r.Kind == AudioRequestKind.Pause && r.ClipName == "line");
        var menuSound = new GameObject("click").AddComponent<AudioSource>();
        menuSound.PlayOneShot(new AudioClip("click", new float[100], 1, 1000));
        Host.StepRealSeconds(5f);
        Assert.True(source.isPlaying);
        Assert.DoesNotContain(device.Requests, r => r.Kind == AudioRequestKind.Pause && r.ClipName == "click");

        Time.paused = false;
        Host.Step();
        Assert.Contains(device.Requests, r => r.Kind == AudioRequestKind.Resume && r.ClipName == "line");
        Host.StepRealSeconds(0.3f);
        Assert.True(source.isPlaying);
        Host.StepRealSeconds(0.4f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Pausing_and_resuming_allocate_nothing_per_frame()
    {
        // The recording device keeps a record of every request; the engine's own side is what is measured.
        Headless.RecordingAudio.IsAvailable = false;
        var (game, _, menu) = Build();
        game.StartCoroutine(game.Sequence());
        menu.StartCoroutine(menu.Frames());
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.clip = new AudioClip("loop", new float[1000], 1, 1000);
        source.loop = true;
        source.Play();
        Host.StepFrames(20);
        long bytes = SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                Time.paused = !Time.paused;
                Host.StepFrames(3);
            }
        });
        Assert.Equal(0, bytes);
    }
}
