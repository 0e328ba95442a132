using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UITests;

public sealed class LayoutTests : HostTest
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    [InlineData(1920, 720)]
    [InlineData(800, 900)]
    public void Anchors_and_pivots_place_rects_at_any_window_size(int width, int height)
    {
        Headless.ScreenSize = new Vector2(width, height);
        float k = height / 720f; // the default canvas matches the reference height
        float w = width / k;      // the canvas width in canvas units
        var canvas = UIBuild.Canvas();
        var corner = UIBuild.Box("corner", canvas, 10, 20, 100, 50);
        var topRight = UIBuild.Rect("topRight", canvas, Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(200, 40));
        var strip = UIBuild.Rect("strip", canvas, new Vector2(0, 0), new Vector2(1, 0.5f), new Vector2(0.5f, 0), new Vector2(0, 5), new Vector2(-20, 0));
        var inner = UIBuild.Rect("inner", corner, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(5, 0), new Vector2(20, 10));

        AssertRect(new Rect(10 * k, 20 * k, 100 * k, 50 * k), corner.screenRect);
        AssertRect(new Rect((w - 210) * k, (720 - 50) * k, 200 * k, 40 * k), topRight.screenRect);
        AssertRect(new Rect(10 * k, 5 * k, (w - 20) * k, 360 * k), strip.screenRect);
        AssertRect(new Rect((10 + 50 - 10 + 5) * k, (20 + 25 - 5) * k, 20 * k, 10 * k), inner.screenRect);
        AssertRect(new Rect(-200, -40, 200, 40), topRight.rect);
        AssertRect(new Rect(-(w - 20) / 2, 0, w - 20, 360), strip.rect);
        Assert.Equal(k, canvas.scaleFactor, 4);
    }

    [Fact]
    public void Scale_of_the_transform_shrinks_an_element_and_its_children_about_the_pivot()
    {
        var canvas = UIBuild.Canvas();
        var bar = UIBuild.Rect("bar", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 20));
        var fill = UIBuild.Rect("fill", bar, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        bar.transform.localScale = new Vector3(0.5f, 1f, 1f);
        AssertRect(new Rect(100, 100, 100, 20), bar.screenRect);
        AssertRect(new Rect(100, 100, 100, 20), fill.screenRect);
        Assert.Equal(200f, bar.rect.width); // its own units do not change
    }

    [Theory]
    [InlineData(float.NaN, 720f, 1f)]
    [InlineData(1280f, float.PositiveInfinity, 1f)]
    [InlineData(1280f, 720f, float.NaN)]
    public void A_scaler_set_to_values_that_are_not_numbers_leaves_the_canvas_unscaled(float x, float y, float match)
    {
        var canvas = UIBuild.Canvas();
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(x, y);
        scaler.matchWidthOrHeight = match;
        var box = UIBuild.Box("box", canvas, 10, 20, 100, 50);
        Assert.Equal(1f, canvas.scaleFactor);
        AssertRect(new Rect(10, 20, 100, 50), box.screenRect);
    }

    [Theory]
    // Wider than the reference: the height sets the scale; squarer or taller: the width does.
    [InlineData(2560, 1080, 1.5f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1024, 768, 0.8f)]
    [InlineData(1280, 720, 1f)]
    public void An_expanding_scaler_takes_the_smaller_scale_so_the_whole_reference_area_fits(int width, int height, float expected)
    {
        Headless.ScreenSize = new Vector2(width, height);
        var canvas = UIBuild.Canvas();
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.matchWidthOrHeight = 0.5f;
        scaler.expand = true;
        Assert.Equal(expected, canvas.scaleFactor, 4);
        Assert.True(1280f * canvas.scaleFactor <= width + 0.01f && 720f * canvas.scaleFactor <= height + 0.01f);
    }

    [Fact]
    public void A_scaler_can_match_width_and_position_moves_the_anchored_position()
    {
        Headless.ScreenSize = new Vector2(1280, 1024);
        var canvas = UIBuild.Canvas();
        canvas.gameObject.AddComponent<CanvasScaler>().matchWidthOrHeight = 0f;
        Assert.Equal(1f, canvas.scaleFactor, 4);
        var area = UIBuild.Rect("area", canvas, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(200, 200), new Vector2(100, 100));
        var knob = UIBuild.Rect("knob", area, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 20));
        Assert.True(RectTransformUtility.ScreenPointToWorldPointInRectangle(area, new Vector2(230, 160), null, out var world));
        knob.position = world;
        Assert.Equal(new Vector2(30, -40), knob.anchoredPosition);
        Assert.Equal(new Vector3(230, 160, 0), knob.position);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(area, new Vector2(151, 151)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(area, new Vector2(149, 151)));
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(area, new Vector2(210, 190), null, out var local));
        Assert.Equal(new Vector2(10, -10), local);
        Assert.False(RectTransformUtility.ScreenPointToWorldPointInRectangle(null, Vector2.Zero, null, out _));
    }

    [Fact]
    public void Draw_list_follows_hierarchy_and_canvas_order_and_skips_hidden_parts()
    {
        var back = UIBuild.Canvas("back", sortingOrder: 0);
        var front = UIBuild.Canvas("front", sortingOrder: 5);
        var top = UIBuild.Image("top", front, 0, 0, 10, 10);
        var parent = UIBuild.Image("parent", back, 0, 0, 100, 100);
        var child = UIBuild.Image("child", parent, 0, 0, 50, 50);
        var sibling = UIBuild.Image("sibling", back, 0, 0, 30, 30);
        var hidden = UIBuild.Image("hidden", back, 0, 0, 30, 30);
        hidden.gameObject.SetActive(false);
        var off = UIBuild.Image("off", back, 0, 0, 30, 30);
        off.enabled = false;
        parent.color = Color.red;
        child.color = Color.green;
        sibling.color = Color.blue;
        top.color = Color.yellow;
        Host.Step();
        var colors = Host.GetSystem<UISystem>().DrawCommands.Select(c => c.color).ToArray();
        Assert.Equal([Color.red, Color.green, Color.blue, Color.yellow], colors);
    }

    [Fact]
    public void Fill_amount_and_text_size_reach_the_draw_commands()
    {
        Headless.ScreenSize = new Vector2(2560, 1440);
        var canvas = UIBuild.Canvas();
        var bar = UIBuild.Image("bar", canvas, 0, 0, 100, 10);
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.25f;
        var fromRight = UIBuild.Image("right", canvas, 0, 0, 100, 10);
        fromRight.type = ImageType.Filled;
        fromRight.fillOrigin = 1;
        fromRight.fillAmount = 0.5f;
        var label = UIBuild.Box("label", canvas, 0, 0, 100, 20).gameObject.AddComponent<Text>();
        label.text = "FPS:60";
        label.fontSize = 20;
        label.alignment = TextAnchor.MiddleCenter;
        Host.Step();
        var cmds = Host.GetSystem<UISystem>().DrawCommands;
        Assert.Equal(3, cmds.Count);
        AssertRect(new Rect(0, 0, 50, 20), cmds[0].rect);
        AssertRect(new Rect(0, 0, 0.25f, 1), cmds[0].uv);
        AssertRect(new Rect(100, 0, 100, 20), cmds[1].rect);
        AssertRect(new Rect(0.5f, 0, 0.5f, 1), cmds[1].uv);
        Assert.Equal(UIDrawKind.Text, cmds[2].kind);
        Assert.Equal("FPS:60", cmds[2].text);
        Assert.Equal(40f, cmds[2].fontSize);
        Assert.Equal(TextAnchor.MiddleCenter, cmds[2].alignment);
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        const float eps = 0.01f;
        Assert.True(
            MathF.Abs(expected.x - actual.x) < eps && MathF.Abs(expected.y - actual.y) < eps
            && MathF.Abs(expected.width - actual.width) < eps && MathF.Abs(expected.height - actual.height) < eps,
            $"expected {expected}, got {actual}");
    }
}
