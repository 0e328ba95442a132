using Curbside.Engine;

namespace Curbside.Engine.Tests.Core;

public sealed class SceneAndPrefsTests : HostTest
{
    private void RegisterScenes()
    {
        Host.Scenes.Register("Street", () => new GameObject("lamp"));
        Host.Scenes.Register("Alley", () => new GameObject("bin"));
        Host.Scenes.SetBuildList(["Street", "Alley"]);
    }

    [Fact]
    public void A_scene_load_applies_at_the_end_of_the_frame_and_keeps_survivors()
    {
        RegisterScenes();
        Host.LoadSceneNow("Street");
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var lamp = GameObject.Find("lamp");

        SceneManager.LoadScene(1);
        Assert.True(lamp.Exists());
        Assert.Equal("Street", SceneManager.GetActiveScene().name);
        Host.Step();

        Assert.False(lamp.Exists());
        Assert.True(keeper.Exists());
        Assert.NotNull(GameObject.Find("bin"));
        Assert.Equal(new Scene("Alley", 1), SceneManager.GetActiveScene());

        SceneManager.LoadScene("Street");
        Host.Step();
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
    }

    [Theory]
    [InlineData("Nowhere", -1)]
    [InlineData(null, 7)]
    public void An_unknown_scene_is_logged_and_the_present_one_stays(string? name, int index)
    {
        RegisterScenes();
        Host.LoadSceneNow("Street");
        if (name is null)
            SceneManager.LoadScene(index);
        else
            SceneManager.LoadScene(name);
        Host.Step();
        Assert.Equal("Street", SceneManager.GetActiveScene().name);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("couldn't be loaded"));
    }

    [Fact]
    public void Preferences_survive_a_new_host()
    {
        PlayerPrefs.SetInt("LastLevel", 3);
        Assert.True(PlayerPrefs.HasKey("LastLevel"));
        Restart();
        Assert.Equal(3, PlayerPrefs.GetInt("LastLevel"));
        PlayerPrefs.DeleteKey("LastLevel");
        Assert.Equal(-1, PlayerPrefs.GetInt("LastLevel", -1));
    }

    [Fact]
    public void Numbers_and_texts_survive_a_new_host_beside_whole_numbers()
    {
        PlayerPrefs.SetFloat("MusicVolume", 0.35f);
        PlayerPrefs.SetFloat("Whole", 1f);
        PlayerPrefs.SetString("Name", "Ro \"the\" Kid");
        PlayerPrefs.SetInt("LastLevel", 2);
        PlayerPrefs.SetFloat("Bad", float.NaN);
        PlayerPrefs.Save();
        Restart();

        Assert.Equal(0.35f, PlayerPrefs.GetFloat("MusicVolume"));
        Assert.Equal(1f, PlayerPrefs.GetFloat("Whole"));
        Assert.Equal("Ro \"the\" Kid", PlayerPrefs.GetString("Name"));
        Assert.Equal(2f, PlayerPrefs.GetFloat("LastLevel"));
        // A key of another kind reads as its default.
        Assert.Equal(7, PlayerPrefs.GetInt("MusicVolume", 7));
        Assert.Equal("none", PlayerPrefs.GetString("LastLevel", "none"));
        Assert.False(PlayerPrefs.HasKey("Bad"));
    }

    [Theory]
    [InlineData("{ \"LastLevel\": 2, ")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("[1, 2, 3]")]
    public void A_damaged_preferences_file_is_kept_aside_and_play_goes_on(string content)
    {
        Host.Dispose();
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, content);
        Restart();

        Assert.False(PlayerPrefs.HasKey("LastLevel"));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("kept it as"));
        var aside = Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "prefs.json.damaged-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));

        PlayerPrefs.SetInt("ins", 1);
        PlayerPrefs.Save();
        Restart();
        Assert.Equal(1, PlayerPrefs.GetInt("ins"));
    }
}
