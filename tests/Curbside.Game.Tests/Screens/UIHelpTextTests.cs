using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Game.Level;
using Curbside.Game.Player;
using Curbside.Game.Tests.Camera;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Screens;

public sealed class UIHelpTextTests : GameSceneTest
{
    private (UIHelpText help, RectTransform rect) Help(float display, float lerp)
    {
        var canvas = Make("Canvas");
        canvas.AddComponent<Canvas>();
        var go = Make("Help", default, canvas.transform);
        go.SetActive(false);
        var rect = go.AddComponent<RectTransform>();
        rect.anchoredPosition = new Vector2(10, -50);
        rect.sizeDelta = new Vector2(300, 40);
        var help = go.AddComponent<UIHelpText>();
        help.MenuDisplayTime = display;
        help.LerpTime = lerp;
        return (help, rect);
    }

    [Fact]
    public void The_text_waits_then_slides_up_by_its_height_on_a_smooth_curve_and_is_removed()
    {
        var (help, rect) = Help(1f, 0.5f);
        Headless.FrameTime = 0.05f;
        help.gameObject.SetActive(true);

        Host.StepSeconds(0.95f);
        Assert.Equal(new Vector2(10, -50), rect.anchoredPosition);

        var ys = new List<float>();
        while (help.Exists())
        {
            ys.Add(rect.anchoredPosition.Y);
            Host.Step();
        }

        // Ten steps of 0.1: the last position is that of t = 0.9, short of the full height.
        Assert.Equal(-50f + 40f * Easing.SmoothStep(0f, 1f, 0.9f), ys[^1], 3);
        Assert.True(ys.Zip(ys.Skip(1)).All(p => p.Second >= p.First));
        Assert.InRange(Time.time, 1.5f, 1.65f);
    }

    [Fact]
    public void With_touch_input_the_text_is_gone_in_its_first_frame()
    {
        var manager = Make("Input").AddComponent<InputManager>();
        manager.UseTouchScreenInput = true;
        var (help, _) = Help(7f, 2f);
        help.gameObject.SetActive(true);

        Host.Step();

        Assert.False(help.gameObject.Exists());
    }

    [Fact]
    public void Kept_after_the_slide_when_not_asked_to_remove_itself()
    {
        var (help, rect) = Help(0f, 0.2f);
        help.DestroyOnFinish = false;
        help.gameObject.SetActive(true);

        Host.StepSeconds(1f);

        Assert.True(help.Exists());
        Assert.InRange(rect.anchoredPosition.Y, -20f, -10f);
    }
}
