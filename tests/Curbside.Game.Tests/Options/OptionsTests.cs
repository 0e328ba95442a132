using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.Content;
using Curbside.Engine.Platform;
using Curbside.Game.App;
using Curbside.Game.Level;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Options;

public sealed class OptionsTests : HostTest
{
    private void Start()
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        GameStartup.Apply();
    }

    private float UserVolume(string group) => ((AudioMixerGroup)Host.Assets.Find(group)!).userVolume;

    [Fact]
    public void Options_survive_a_new_host_and_are_applied_at_start()
    {
        Start();
        GameOptions.Set(GameOptions.MasterVolume, 0.5f);
        GameOptions.Set(GameOptions.EffectsVolume, 0.3f);
        GameOptions.Set(GameOptions.Fullscreen, 1f);
        GameOptions.Set(GameOptions.WindowSize, 2f);
        GameOptions.Set(GameOptions.VSync, 0f);
        GameOptions.Set(GameOptions.Tips, 0f);
        Assert.Equal(0.5f, UserVolume(GameOptions.MasterGroup));

        Restart();
        Start();
        Assert.Equal(0.5f, UserVolume(GameOptions.MasterGroup));
        Assert.Equal(1f, UserVolume(GameOptions.MusicGroup));
        Assert.Equal(0.3f, UserVolume(GameOptions.EffectsGroup));
        var display = Headless.RecordingDisplay;
        Assert.True(display.fullscreen);
        Assert.False(display.vsync);
        Assert.Equal((1920, 1080), display.windowSize);
        Assert.False(((HouseAdverts)Advertising.platform).showTips);
        // The settings asset keeps its own volumes; the options sit on top of them.
        Assert.Equal((0.7f, 0.9f), (GameSettings.Load()!.MusicVolume, GameSettings.Load()!.SFXVolume));
    }

    [Fact]
    public void The_music_volume_is_heard_at_once_on_the_playing_music_and_defaults_leave_it_as_loud_as_before()
    {
        Start();
        Host.LoadSceneNow("TrainingYard");
        Host.StepSeconds(1.5f);
        var device = Headless.RecordingAudio;
        float Music() => device.Voices.Single(v => v.Loop && v.ClipName == "StreetTheme").Volume;
        Assert.Equal(0.7f, Music(), 3);

        GameOptions.Set(GameOptions.MusicVolume, 0.5f);
        Host.Step();
        Assert.Equal(0.35f, Music(), 3);
        GameOptions.Set(GameOptions.MasterVolume, 0.5f);
        Host.Step();
        Assert.Equal(0.175f, Music(), 3);
    }

    [Fact]
    public void A_command_line_window_is_left_alone_by_the_stored_display_options()
    {
        Start();
        GameOptions.Set(GameOptions.WindowSize, 3f);
        Restart();
        Assert.False(ContentLibrary.Load(Host).HasProblems);
        GameStartup.Apply(display: false);
        Assert.Equal(0, Headless.RecordingDisplay.changes);
    }

    [Theory]
    [InlineData("Options.MasterVolume", "1.7", "holds 1.7, not a volume from 0 to 1; Master volume is back to 100%")]
    [InlineData("Options.MusicVolume", "-0.2", "holds -0.2, not a volume from 0 to 1; Music volume is back to 100%")]
    [InlineData("Options.Fullscreen", "3", "holds 3, not 0 or 1; Fullscreen is back to OFF")]
    [InlineData("Options.WindowSize", "9", "holds 9, not a choice from 0 to 3; Window size is back to 1280 x 720")]
    [InlineData("Options.VSync", "\"yes\"", "holds a text, not 0 or 1; Vsync is back to ON")]
    public void A_damaged_options_entry_falls_back_to_its_default_with_a_log_line_and_nothing_else_is_lost(string key, string stored, string logged)
    {
        Host.Dispose();
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, $"{{ \"{key}\": {stored}, \"Options.EffectsVolume\": 0.4, \"LastLevel\": 3 }}");
        Restart();
        Start();

        Assert.Contains(Log.Entries, e => e.Text.Contains($"Options: '{key}' in the preferences {logged}"));
        var row = GameOptions.Rows.Single(r => r.key == key);
        Assert.Equal(row.defaultValue, GameOptions.Read(row));
        Assert.Equal(0.4f, UserVolume(GameOptions.EffectsGroup));
        Assert.Equal(3, PlayerPrefs.GetInt("LastLevel"));
    }

    [Fact]
    public void Rows_step_within_their_range()
    {
        var volume = GameOptions.MasterVolume;
        Assert.Equal(0.9f, volume.Step(1f, -1), 4);
        Assert.Equal(1f, volume.Step(1f, 1));
        Assert.Equal(0f, volume.Step(0.05f, -1));
        Assert.Equal(1f, GameOptions.Fullscreen.Step(0f, -1));
        Assert.Equal(3f, GameOptions.WindowSize.Step(0f, -1));
        Assert.Equal(0f, GameOptions.WindowSize.Step(3f, 1));
        Assert.Equal("40%", volume.ValueText(0.4f));
    }

    [Fact]
    public void Tips_off_show_nothing_between_screens_while_the_advert_calls_still_log()
    {
        Start();
        var house = (HouseAdverts)Advertising.platform;
        house.Initialize([new Network()]);
        GameOptions.Set(GameOptions.Tips, 0f);
        house.ShowInterstitial(() => { });
        Assert.False(house.isFullScreenShown);
        Assert.True(Log.Contains("House adverts: no interstitial shown, tips between screens are off."));

        GameOptions.Set(GameOptions.Tips, 1f);
        house.ShowInterstitial(() => { });
        Assert.True(house.isFullScreenShown);
    }

    [Fact]
    public void The_frame_counter_option_shows_a_counter_in_the_street_at_once_and_takes_it_away()
    {
        Start();
        Host.LoadSceneNow("TrainingYard");
        Host.StepSeconds(0.5f);
        Assert.Empty(EngineObject.FindObjectsOfType<FPSCounter>());
        GameOptions.Set(GameOptions.FrameCounter, 1f);
        Host.StepSeconds(1.2f);
        var counter = Assert.Single(EngineObject.FindObjectsOfType<FPSCounter>());
        Assert.Equal(60, counter.FramesPerSec);
        GameOptions.Set(GameOptions.FrameCounter, 0f);
        Host.Step();
        Assert.Empty(EngineObject.FindObjectsOfType<FPSCounter>());
    }

    private sealed class Network : IAdNetworkAdapter
    {
        public string name => "House";

        public AdNetworkUnits ReadUnits() => new("app", "banner", "tip", "teaser");
    }
}
