using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Game.Tests.Camera;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Screens;

public sealed class UIManagerTests : GameSceneTest
{
    private UIManager _manager = null!;
    private Image _faderImage = null!;

    private GameObject Screen(string name)
    {
        var go = Make(name);
        go.transform.SetParent(_manager.transform, false);
        return go;
    }

    /// <summary>A manager with the given screens (null makes an entry without its object) and, optionally, a fader.</summary>
    private GameObject?[] Build(bool withFader, params (string name, bool hasObject)[] screens)
    {
        var root = new GameObject("UI");
        root.SetActive(false);
        _manager = root.AddComponent<UIManager>();
        var objects = new GameObject?[screens.Length];
        var entries = new UI_Screen[screens.Length];
        for (int i = 0; i < screens.Length; i++)
        {
            objects[i] = screens[i].hasObject ? Screen(screens[i].name) : null;
            entries[i] = new UI_Screen { UI_Name = screens[i].name, UI_Object = objects[i] };
        }
        _manager.UIMenus = entries;
        if (withFader)
        {
            var faderObject = Make("Fader", default, root.transform);
            _faderImage = faderObject.AddComponent<Image>();
            _faderImage.color = new Color(0, 0, 0, 0);
            _faderImage.enabled = false;
            _manager.UI_fader = faderObject.AddComponent<UIFader>();
            _manager.UI_fader.img = _faderImage;
        }
        root.SetActive(true);
        return objects;
    }

    private static bool Shown(GameObject? go) => go!.activeSelf;

    [Fact]
    public void Creation_hides_every_screen_and_the_interface_survives_a_scene_change()
    {
        Host.Scenes.Register("Next", () => new GameObject("Something"));
        var screens = Build(false, ("HUD", true), ("GameOver", true));

        Assert.All(screens, s => Assert.False(Shown(s)));

        SceneManager.LoadScene("Next");
        Host.StepFrames(2);
        Assert.True(_manager.Exists());
        Assert.Same(_manager, EngineObject.FindObjectOfType<UIManager>());
    }

    [Fact]
    public void The_last_entry_of_a_name_is_shown_and_close_hides_every_entry_of_it()
    {
        var s = Build(false, ("GameOver", true), ("HUD", true), ("GameOver", true));

        _manager.ShowMenu("GameOver");
        Assert.False(Shown(s[0]));
        Assert.False(Shown(s[1]));
        Assert.True(Shown(s[2]));

        s[0]!.SetActive(true);
        _manager.CloseMenu("GameOver");
        Assert.False(Shown(s[0]));
        Assert.False(Shown(s[2]));

        _manager.ShowMenu("gameover");
        Assert.True(Log.Contains("no menu found with name: gameover"));
        Assert.All(s, x => Assert.False(Shown(x)));
    }

    [Fact]
    public void Showing_without_hiding_keeps_the_other_screens_and_still_fades_in()
    {
        var s = Build(true, ("HUD", true), ("TouchScreenControls", true));
        _manager.ShowMenu("HUD");
        Host.StepSeconds(2f);
        Assert.False(_faderImage.enabled);

        _manager.ShowMenu("TouchScreenControls", false);

        Assert.True(Shown(s[0]));
        Assert.True(Shown(s[1]));
        Host.StepSeconds(0.35f);
        Assert.True(_faderImage.enabled);
        Assert.InRange(_faderImage.color.a, 0.9f, 1f);
    }

    [Fact]
    public void An_unknown_name_hides_all_logs_and_fades_in_over_the_empty_interface()
    {
        var s = Build(true, ("HUD", true), ("GameOver", true));
        _manager.ShowMenu("HUD");
        _manager.UI_fader!.gameObject.SetActive(false);

        _manager.ShowMenu("Pause");

        Assert.All(s, x => Assert.False(Shown(x)));
        Assert.True(Log.Contains("no menu found with name: Pause"));
        Assert.True(_manager.UI_fader.gameObject.activeSelf);
        Host.StepSeconds(0.35f);
        Assert.True(_faderImage.enabled);
    }

    [Fact]
    public void An_entry_without_its_object_is_logged_by_name_and_treated_as_missing()
    {
        var s = Build(false, ("HUD", true), ("Broken", false), ("GameOver", true));
        Assert.Equal(1, Log.Count("Null ref found in UI with name: Broken"));
        s[0]!.SetActive(true);

        _manager.ShowMenu("Broken");

        Assert.Equal(2, Log.Count("Null ref found in UI with name: Broken"));
        Assert.True(Log.Contains("no menu found with name: Broken"));
        Assert.False(Shown(s[0]));

        // Closing it, or closing a name nobody has, logs nothing.
        Log.Clear();
        _manager.CloseMenu("Broken");
        _manager.CloseMenu("Nothing");
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void A_destroyed_fader_or_screen_object_is_skipped()
    {
        var s = Build(true, ("HUD", true));
        EngineObject.Destroy(_manager.UI_fader!.gameObject);
        EngineObject.Destroy(s[0]);
        Host.Step();

        _manager.ShowMenu("HUD");
        Host.StepSeconds(1f);

        Assert.True(Log.Contains("Null ref found in UI with name: HUD"));
        Assert.True(Log.Contains("no menu found with name: HUD"));
    }
}
