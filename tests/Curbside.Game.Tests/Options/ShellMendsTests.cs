using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Input;
using Curbside.Engine.Platform;
using Curbside.Game.App;
using Curbside.Game.Player;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Options;

public sealed class ShellMendsTests : HostTest
{
    private void Load(string scene)
    {
        RemoteConfig.client = new MemoryRemoteConfig();
        Assert.False(ContentLibrary.Load(Host).HasProblems);
        GameStartup.Apply();
        Host.LoadSceneNow(scene);
        Host.Step();
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Mouse0)]
    [InlineData(KeyCode.JoystickButton0)]
    public void Any_key_or_click_on_the_splash_opens_the_menu_at_once(KeyCode key)
    {
        Load("Splash");
        Host.StepSeconds(1f);
        Headless.ScriptedInput.Tap(key);
        Host.StepFrames(2);
        Assert.Equal("Menu 3D", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Without_a_key_the_splash_waits_its_seven_seconds()
    {
        Load("Splash");
        Host.StepSeconds(6.9f);
        Assert.Equal("Splash", SceneManager.GetActiveScene().name);
        Host.StepSeconds(0.2f);
        Assert.Equal("Menu 3D", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Continue_with_nothing_stored_says_so_on_its_way_to_the_selection()
    {
        Load("Menu 3D");
        EngineObject.FindObjectOfType<ApplicationManager>()!.Continue();
        Host.StepFrames(2);
        Assert.Equal("CharacterSelection", SceneManager.GetActiveScene().name);
        Assert.Equal(ApplicationManager.NoProgress, Notice.current);
        Assert.True(Log.Contains("No saved progress — starting a new run"));

        PlayerPrefs.SetInt(ApplicationManager.LastLevelKey, 0);
        Host.LoadSceneNow("Menu 3D");
        Log.Clear();
        EngineObject.FindObjectOfType<ApplicationManager>()!.Continue();
        Assert.False(Log.Contains("No saved progress — starting a new run"));
    }

    [Fact]
    public void Plugging_a_gamepad_in_and_out_gives_a_notice()
    {
        Load("Menu 3D");
        Host.StepFrames(2);
        Assert.Equal(string.Empty, Notice.current);
        Headless.ScriptedInput.Press(KeyCode.JoystickButton5);
        Host.StepFrames(2);
        Assert.Equal(GamepadNotice.Connected, Notice.current);
        Headless.ScriptedInput.ReleaseAll();
        Headless.ScriptedInput.gamepadConnected = false;
        Host.StepFrames(2);
        Assert.Equal(GamepadNotice.Disconnected, Notice.current);
        Host.StepRealSeconds(3f);
        Assert.Equal(string.Empty, Notice.current);
    }

    [Fact]
    public void A_tip_between_screens_closes_on_any_key_and_that_key_does_not_also_act()
    {
        Load("Game");
        Host.StepSeconds(1f);
        var house = (HouseAdverts)Advertising.platform;
        house.Initialize([new Network()]);
        var closed = 0;
        house.ShowInterstitial(() => closed++);
        Host.Step();
        Assert.True(house.isFullScreenShown);

        var combat = new List<InputAction>();
        InputManager.onCombatInputEvent += combat.Add;
        Headless.ScriptedInput.Press(KeyCode.Z);
        Host.StepFrames(3);
        Assert.False(house.isFullScreenShown);
        Assert.Equal(1, closed);
        Assert.Empty(combat);
        Headless.ScriptedInput.Release(KeyCode.Z);
        Host.Step();
        Headless.ScriptedInput.Tap(KeyCode.Z);
        Host.StepFrames(2);
        Assert.Contains(InputAction.PUNCH, combat);
    }

    private sealed class Network : IAdNetworkAdapter
    {
        public string name => "House";

        public AdNetworkUnits ReadUnits() => new("app", "banner", "tip", "teaser");
    }
}
