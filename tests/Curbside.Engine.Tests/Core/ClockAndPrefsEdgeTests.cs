using Curbside.Engine;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Tests.Core;

/// <summary>The fixed-step accumulator's edges, and preferences that must stay as they were left after reopening.</summary>
public sealed class ClockAndPrefsEdgeTests : HostTest
{
    [Theory]
    // A frame of exactly one step owes one step, every time.
    [InlineData(0.02f, 10, 10)]
    // Half-step frames owe a step every other frame.
    [InlineData(0.01f, 10, 5)]
    // A stall: the frame is cut to a third of a second, and at most eight steps run in it.
    [InlineData(1f, 1, 8)]
    [InlineData(0.16f, 1, 8)]
    // Time that is not a number, or runs backwards, owes nothing.
    [InlineData(float.NaN, 3, 0)]
    [InlineData(-0.5f, 3, 0)]
    public void Frames_owe_physics_steps_by_the_time_they_take_up_to_the_cap(float frameTime, int frames, int steps)
    {
        Headless.FrameTime = frameTime;
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        Host.Step();
        counter.steps = 0;
        Host.StepFrames(frames);
        Assert.Equal(steps, counter.steps);
        Assert.True(Time.deltaTime <= 1f / 3f + 1e-6f && Time.deltaTime >= 0f);
    }

    [Fact]
    public void Time_left_over_after_a_capped_frame_is_dropped_instead_of_owed_to_the_next()
    {
        Headless.FrameTime = 1f / 3f;
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        Host.Step();
        Headless.FrameTime = 0.02f;
        counter.steps = 0;
        Host.Step();
        Assert.Equal(1, counter.steps);
    }

    [Fact]
    public void A_deleted_preference_stays_deleted_after_saving_and_reopening_and_others_stay_kept()
    {
        PlayerPrefs.SetInt("LastLevel", 3);
        PlayerPrefs.SetString("Name", "Ro");
        PlayerPrefs.Save();
        Restart();

        PlayerPrefs.DeleteKey("LastLevel");
        PlayerPrefs.Save();
        Restart();

        Assert.False(PlayerPrefs.HasKey("LastLevel"));
        Assert.Equal("Ro", PlayerPrefs.GetString("Name"));
    }

    [Fact]
    public void A_value_set_to_what_it_already_was_and_a_kind_asked_for_wrongly_change_nothing()
    {
        PlayerPrefs.SetInt("Coins", 5);
        PlayerPrefs.Save();
        Restart();
        PlayerPrefs.SetInt("Coins", 5);

        Assert.Null(PlayerPrefs.GetString("Coins", null!));
        Assert.Equal(5f, PlayerPrefs.GetFloat("Coins"));
        PlayerPrefs.SetString("Name", "Ro");
        Assert.Equal(0, PlayerPrefs.GetInt("Name"));
        Assert.Equal(0f, PlayerPrefs.GetFloat("Name"));
        Assert.Equal(-2f, PlayerPrefs.GetFloat("Name", -2f));
    }

    [Fact]
    public void A_float_that_is_not_a_number_is_refused_with_its_error_line()
    {
        Log.Clear();
        PlayerPrefs.SetFloat("Volume", float.PositiveInfinity);
        Assert.False(PlayerPrefs.HasKey("Volume"));
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("Preferences: 'Volume' was not stored, ") && e.Text.EndsWith(" is not a finite number."));
    }

    private sealed class StepCounter : Behaviour
    {
        public int steps;

        protected internal override void FixedUpdate() => steps++;
    }
}
