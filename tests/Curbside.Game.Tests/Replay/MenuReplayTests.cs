using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;
using Curbside.Game.App;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Replay;

/// <summary>The menu's replays page and its attract mode: what each hands the menu's run over to.</summary>
public sealed class MenuReplayTests : HostTest
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "curbside-tests", Guid.NewGuid().ToString("N"), "replays");

    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, true);
    }

    private void Menu()
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        Host.LoadSceneNow("Menu 3D");
        Host.Step();
    }

    private void Tap(KeyCode key)
    {
        Headless.ScriptedInput.Tap(key);
        Host.StepFrames(2);
    }

    [Theory]
    [InlineData(true, 0, "Game")]
    [InlineData(true, 1, "Harbour")]
    [InlineData(false, 0, null)]
    public void Half_a_minute_left_alone_on_the_menu_hands_over_to_the_bot_on_the_next_street(bool allowed, int demosShown, string? street)
    {
        Menu();
        AttractMode.allowed = allowed;
        AttractMode.demosShown = demosShown;

        // A key pressed before the half minute is up starts the wait again.
        Host.StepSeconds(25f);
        Tap(KeyCode.DownArrow);
        Host.StepSeconds(25f);
        Assert.Null(Host.NextRun);

        Host.StepSeconds(6f);
        Assert.Equal(street is null ? null : RunRequest.Attract(street), Host.NextRun);
        Assert.Equal(street is not null, Host.QuitRequested);
    }

    [Fact]
    public void The_replays_page_lists_the_newest_first_and_plays_only_a_readable_one()
    {
        Menu();
        var log = new InputLog { BuildVersion = BuildVersion.Number, StartScene = "Game" };
        ReplayLibrary.Save(log, "Harbour", new DateTime(2026, 5, 1, 9, 30, 0), _folder);
        string game = ReplayLibrary.Save(log, "Game", new DateTime(2026, 5, 2, 20, 15, 0), _folder);
        File.WriteAllText(Path.Combine(_folder, "2026-05-03 08-00-00 Market.replay"), "not a replay");

        var overlay = MenuOverlay.Create("Replays");
        overlay.Open(new ReplaysPage(_folder));
        Host.Step();
        Assert.Equal(["MARKET", "GAME", "HARBOUR", "Back"], overlay.list.items.Select(i => i.label));
        Assert.Equal("2 May 20:15", overlay.list.items[1].value!());

        Tap(KeyCode.Return);
        Assert.Null(Host.NextRun);
        Assert.Contains("cannot be played", overlay.message);

        Tap(KeyCode.DownArrow);
        Tap(KeyCode.Return);
        Assert.Equal(RunRequest.Replay(game), Host.NextRun);
    }

    [Fact]
    public void The_replays_entry_is_reached_and_chosen_with_the_gamepad_and_back_closes_it()
    {
        Menu();
        for (int i = 0; i < 4; i++)
            Tap(KeyCode.JoystickButton14);
        Tap(KeyCode.JoystickButton0);
        var overlay = Assert.Single(EngineObject.FindObjectsOfType<MenuOverlay>());
        Assert.IsType<ReplaysPage>(overlay.page);
        Tap(KeyCode.JoystickButton1);
        Host.Step();
        Assert.Equal(0, MenuOverlay.openCount);
    }

    [Fact]
    public void With_no_replays_the_page_says_how_to_save_one()
    {
        Menu();
        var overlay = MenuOverlay.Create("Replays");
        overlay.Open(new ReplaysPage(_folder));
        Host.Step();
        Assert.Equal([ReplaysPage.Empty, "Back"], overlay.list.items.Select(i => i.label));
        Assert.Equal(ReplaysPage.HowToSave, overlay.message);
    }
}
