using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.UI;

namespace Curbside.Game.Tests.Selection;

/// <summary>The shipped selection screen laid out in windows of common shapes, from 4:3 to the widest desktop one.</summary>
public sealed class SelectionLayoutTests : HostTest
{
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_cards_hint_button_and_difficulty_stay_on_screen_and_clear_of_one_another(int width, int height)
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        Headless.ScreenSize = new Vector2(width, height);
        Host.LoadSceneNow("CharacterSelection");
        Host.StepFrames(2);

        var canvas = GameObject.Find("Canvas")!.transform;
        Rect At(string path) => canvas.Find(path)!.gameObject.GetComponent<RectTransform>()!.screenRect;
        var title = At("Title");
        var hint = At("Hint");
        var fight = At("Fight");
        var difficulty = At("Difficulty");
        var cards = new[] { At("CharSelection/BrawlerPortrait"), At("CharSelection/StrikerPortrait") };
        var bars = new[]
        {
            At("CharSelection/BrawlerPortrait/Plate/PowerBar"), At("CharSelection/BrawlerPortrait/Plate/SpeedBar"),
            At("CharSelection/StrikerPortrait/Plate/PowerBar"), At("CharSelection/StrikerPortrait/Plate/SpeedBar"),
        };

        foreach (var r in cards.Concat(bars).Append(title).Append(hint).Append(fight).Append(difficulty))
            Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f, $"{r} leaves the {width}x{height} window");
        Assert.False(Overlap(title, hint), $"title {title} runs into the hint {hint}");
        foreach (var card in cards)
        {
            Assert.False(Overlap(hint, card), $"the hint {hint} runs into a card {card}");
            Assert.False(Overlap(fight, card), $"FIGHT! {fight} covers a card {card}");
            Assert.False(Overlap(difficulty, card), $"the difficulty {difficulty} covers a card {card}");
        }
        foreach (var bar in bars)
            Assert.False(Overlap(fight, bar), $"FIGHT! {fight} covers a stat bar {bar}");
        Assert.False(Overlap(fight, difficulty), $"FIGHT! {fight} runs into the difficulty {difficulty}");
        Assert.False(Overlap(cards[0], cards[1]));

        // Inside the difficulty panel the value keeps clear of its two buttons.
        var value = At("Difficulty/Value");
        Assert.False(Overlap(value, At("Difficulty/Easier")));
        Assert.False(Overlap(value, At("Difficulty/Harder")));
    }

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
