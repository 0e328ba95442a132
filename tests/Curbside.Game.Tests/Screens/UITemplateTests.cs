using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.UI;
using Curbside.Game.Tests.Camera;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Screens;

public sealed class UITemplateTests : GameSceneTest
{
    private UIManager LoadUI()
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        var ui = EngineObject.Instantiate(Resources.Load<GameObject>("UI")!);
        Host.Step();
        return ui.GetComponent<UIManager>()!;
    }

    private static GameObject ScreenObject(UIManager ui, string name) => ui.UIMenus.Single(s => s.UI_Name == name).UI_Object!;

    [Fact]
    public void The_template_holds_the_named_screens_hidden_and_a_full_screen_fader()
    {
        var ui = LoadUI();

        Assert.Equal(["HUD", "TouchScreenControls", "GameOver", "LevelComplete", "HazardCard"], ui.UIMenus.Select(s => s.UI_Name));
        Assert.All(ui.UIMenus, s => Assert.False(s.UI_Object!.activeSelf));
        Assert.Empty(Log.Entries);

        var fader = ui.UI_fader!;
        Assert.NotNull(fader.img);
        Assert.Same(fader.gameObject, fader.img!.gameObject);
        Assert.False(fader.img.enabled);
        Assert.Equal(new Rect(0, 0, 1280, 720), fader.img.rectTransform.screenRect);
        // Drawn after every screen but the hazard card, which shows over the fade to black.
        Assert.Equal(ui.transform.childCount - 2, IndexOf(fader.transform));
        Assert.Equal(ui.transform.childCount - 1, IndexOf(ScreenObject(ui, "HazardCard").transform));

        ui.ShowMenu("GameOver");
        Assert.True(ScreenObject(ui, "GameOver").activeSelf);
        Host.StepSeconds(0.35f);
        Assert.True(fader.img.enabled);
        Host.StepSeconds(1.1f);
        Assert.False(fader.img.enabled);
        Assert.NotNull(ScreenObject(ui, "GameOver").GetComponentInChildren<ButtonFlicker>());
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Every_element_stays_on_screen_and_the_controls_do_not_overlap_when_resized(int width, int height)
    {
        Headless.ScreenSize = new Vector2(width, height);
        var ui = LoadUI();
        foreach (var entry in ui.UIMenus)
            entry.UI_Object!.SetActive(true);

        var screen = new Rect(0, 0, width, height);
        foreach (var rt in ui.GetComponentsInChildren<RectTransform>())
        {
            var r = rt.screenRect;
            Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f,
                $"{rt.name} at {r} leaves the {width}x{height} window");
        }

        var touch = ScreenObject(ui, "TouchScreenControls");
        var pads = new[] { "Joystick", "Buttons/PunchButton", "Buttons/KickButton", "Buttons/JumpButton", "Buttons/DefendButton", "Buttons/SpecialButton" }
            .Select(p => touch.transform.Find(p)!.gameObject.GetComponent<RectTransform>()!.screenRect).ToArray();
        for (int i = 0; i < pads.Length; i++)
        {
            for (int j = i + 1; j < pads.Length; j++)
                Assert.False(Overlap(pads[i], pads[j]), $"{pads[i]} overlaps {pads[j]}");
        }

        // The two bars and the help under the player's keep clear of each other.
        var hud = ScreenObject(ui, "HUD").transform;
        var top = new[] { "PlayerPanel", "HelpText", "EnemyHealthBar" }
            .Select(p => hud.Find(p)!.gameObject.GetComponent<RectTransform>()!.screenRect).ToArray();
        Assert.False(Overlap(top[0], top[1]), $"{top[0]} overlaps {top[1]}");
        Assert.False(Overlap(top[1], top[2]), $"{top[1]} overlaps {top[2]}");
        Assert.False(Overlap(top[0], top[2]), $"{top[0]} overlaps {top[2]}");
    }

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    private static int IndexOf(Transform child)
    {
        var parent = child.parent!;
        for (int i = 0; i < parent.childCount; i++)
        {
            if (parent.GetChild(i) == child)
                return i;
        }
        return -1;
    }
}
