using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Game.Audio;
using Curbside.Game.Player;
using Curbside.Game.Tests.Camera;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.HUD;

/// <summary>Stands in for the advert manager: counts the interstitials asked for.</summary>
public sealed class CountingAdverts : Behaviour, IInterstitialAdverts
{
    public int interstitials;

    public void showInterstitial() => interstitials++;
}

public sealed class GameOverScrnTests : GameSceneTest
{
    private int _loads;
    private GameOverScrn _screen = null!;
    private Text _title = null!;
    private Text _prompt = null!;
    private Image _faderImage = null!;
    private CountingAdverts _adverts = null!;

    /// <summary>
    /// A level that counts its loads, and an interface that outlives it: the game-over screen with its title and
    /// blinking prompt, a fader, the sound player and an advert manager.
    /// </summary>
    private void Level(bool withFader = true, bool withTitle = true)
    {
        Host.Scenes.Register("Street", () => _loads++);
        SceneManager.LoadScene("Street");
        Host.Step();

        var ui = Make("UI");
        DontDestroy(ui);
        new GameObject("Listener").AddComponent<AudioListener>();
        var sounds = Make("AudioPlayer");
        DontDestroy(sounds);
        sounds.AddComponent<AudioSource>();
        sounds.AddComponent<AudioPlayer>().AudioList.Add(new AudioItem { name = "ButtonStart", clip = [new AudioClip("click", new float[100], 1, 1000)] });

        var screenObject = Make("GameOver", parent: ui.transform);
        _screen = screenObject.AddComponent<GameOverScrn>();
        _title = Make("Title", parent: screenObject.transform).AddComponent<Text>();
        if (withTitle)
        {
            _screen.text = _title;
            _screen.ColorTransition = new Gradient { keys = [new GradientKey(Color.black, 0f), new GradientKey(Color.white, 1f)] };
        }
        var promptObject = Make("Prompt", parent: screenObject.transform);
        _prompt = promptObject.AddComponent<Text>();
        promptObject.AddComponent<ButtonFlicker>().buttonText = _prompt;

        var faderObject = Make("Fader", parent: ui.transform);
        _faderImage = faderObject.AddComponent<Image>();
        _faderImage.color = new Color(0f, 0f, 0f, 0f);
        _faderImage.enabled = false;
        var fader = faderObject.AddComponent<UIFader>();
        fader.img = _faderImage;
        if (withFader)
            _screen.fader = fader;

        _adverts = Make("Adverts").AddComponent<CountingAdverts>();
        DontDestroy(_adverts.gameObject);
        InterstitialAdverts.instance = _adverts;
        Host.Step();
    }

    private static void DontDestroy(GameObject go) => EngineObject.DontDestroyOnLoad(go);

    private int Clicks() => Headless.RecordingAudio.Plays.Count(p => p.ClipName == "click");

    [Fact]
    public void Kicking_twice_within_a_second_restarts_once_with_one_click_one_advert_and_one_reload()
    {
        Level();
        InputManager.CombatInputEvent(InputAction.KICK);
        Host.StepSeconds(0.5f);
        InputManager.CombatInputEvent(InputAction.KICK);
        Headless.ScriptedInput.Tap(KeyCode.Return);
        Host.StepSeconds(0.4f);

        Assert.Equal(1, Clicks());
        Assert.Equal(1, _adverts.interstitials);
        Assert.Equal(1, _loads);
        // The prompt blinks and the screen goes dark while the reload waits.
        Assert.True(_faderImage.enabled);
        Assert.InRange(_faderImage.color.a, 0.6f, 1f);

        Host.StepSeconds(0.15f);
        Assert.Equal(2, _loads);
        Assert.Equal("Street", SceneManager.GetActiveScene().name);
        Assert.Equal(1, Clicks());
        Assert.True(_prompt.enabled);

        // The reload cleared the request, so the next press restarts again.
        InputManager.CombatInputEvent(InputAction.PUNCH);
        Host.StepSeconds(1.05f);
        Assert.Equal(3, _loads);
        Assert.Equal(2, Clicks());
        Assert.Equal(2, _adverts.interstitials);
    }

    [Fact]
    public void The_prompt_blinks_while_the_restart_waits()
    {
        Level();
        InputManager.CombatInputEvent(InputAction.PUNCH);
        bool hidden = false;
        for (int i = 0; i < 30; i++)
        {
            Host.Step();
            hidden |= !_prompt.enabled;
        }
        Assert.True(hidden);
    }

    [Theory]
    [InlineData("PUNCH", true)]
    [InlineData("KICK", true)]
    [InlineData("JUMP", false)]
    [InlineData("DEFEND", false)]
    [InlineData("WEAPONATTACK", false)]
    [InlineData("NONE", false)]
    [InlineData("touch", true)]
    [InlineData("click", true)]
    [InlineData("Return", true)]
    [InlineData("Space", false)]
    public void Punch_kick_a_press_anywhere_or_Return_restart_and_nothing_else_does(string input, bool restarts)
    {
        Level();
        switch (input)
        {
            case "touch":
                Headless.ScriptedInput.Touch(0, 900, 80);
                break;
            case "click":
                Headless.ScriptedInput.MoveMouse(40, 650);
                Headless.ScriptedInput.Tap(KeyCode.Mouse0);
                break;
            case "Return" or "Space":
                Headless.ScriptedInput.Tap(Enum.Parse<KeyCode>(input));
                break;
            default:
                InputManager.CombatInputEvent(Enum.Parse<InputAction>(input));
                break;
        }
        Host.StepSeconds(1.1f);

        Assert.Equal(restarts ? 2 : 1, _loads);
        Assert.Equal(restarts ? 1 : 0, Clicks());
    }

    [Fact]
    public void A_hidden_screen_ignores_combat_input()
    {
        Level();
        _screen.gameObject.SetActive(false);
        InputManager.CombatInputEvent(InputAction.KICK);
        Host.StepSeconds(1.1f);
        Assert.Equal(1, _loads);

        _screen.gameObject.SetActive(true);
        InputManager.CombatInputEvent(InputAction.KICK);
        Host.StepSeconds(1.1f);
        Assert.Equal(2, _loads);
    }

    [Fact]
    public void In_slow_motion_the_reload_comes_five_real_seconds_after_the_request()
    {
        Level();
        Time.timeScale = 0.2f;
        InputManager.CombatInputEvent(InputAction.PUNCH);
        Host.StepRealSeconds(4.9f);
        Assert.Equal(1, _loads);
        Host.StepRealSeconds(0.2f);
        Assert.Equal(2, _loads);
    }

    [Fact]
    public void Without_fader_title_or_advert_manager_the_restart_still_reloads()
    {
        Level(withFader: false, withTitle: false);
        _title.color = Color.red;
        EngineObject.Destroy(_adverts.gameObject);
        Host.Step();

        InputManager.CombatInputEvent(InputAction.PUNCH);
        Host.StepSeconds(1.1f);

        Assert.Equal(2, _loads);
        Assert.Equal(0, _adverts.interstitials);
        Assert.False(_faderImage.enabled);
        Assert.Equal(Color.red, _title.color);
        Assert.Empty(Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Text));
    }

    [Fact]
    public void The_title_runs_the_gradient_up_and_back_every_two_over_speed_seconds()
    {
        // 40 frames to a cycle of 2/3.5 s, so the cycle and its half fall on frames.
        Headless.FrameTime = 2f / 3.5f / 40f;
        Level();
        var samples = new List<float>();
        for (int i = 0; i < 81; i++)
        {
            Host.Step();
            samples.Add(_title.color.r);
        }

        for (int i = 0; i < 40; i++)
        {
            Assert.Equal(samples[i], samples[i + 40], 3);
            // Half a cycle on, the black-to-white gradient stands mirrored.
            Assert.Equal(1f - samples[i], samples[i + 20], 3);
        }
        Assert.InRange(samples.Max() - samples.Min(), 0.9f, 1f);

        // A hidden title keeps its colour.
        _title.gameObject.SetActive(false);
        var held = _title.color;
        Host.StepFrames(10);
        Assert.Equal(held, _title.color);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(7f, 1f)]
    public void The_ping_pong_rises_to_one_and_falls_back_every_two(float v, float expected)
        => Assert.Equal(expected, GameOverScrn.PingPong(v), 5);
}
