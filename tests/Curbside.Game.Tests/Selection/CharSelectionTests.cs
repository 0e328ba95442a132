using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.Input;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.App;
using Curbside.Game.Audio;
using Curbside.Game.Level;
using Curbside.Game.Player;
using Curbside.Game.Tests.App;
using Curbside.Game.Tests.Camera;
using Curbside.Game.Tests.Shell;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Selection;

public sealed class CharSelectionTests : GameSceneTest
{
    private static readonly Color Default = new(0.1f, 0.1f, 0.1f, 1f);
    private static readonly Color Over = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Color Highlight = new(1f, 0.5f, 0f, 1f);

    private int _arenaLoads;
    private CharSelection _selection = null!;
    private UICharSelectionPortrait[] _portraits = [];
    private GameObject _continue = null!;
    private Image _fader = null!;
    private RecordingAdvertising _adverts = null!;

    /// <summary>
    /// The selection screen with <paramref name="count"/> portraits, its continue button, an interface with a
    /// fader that outlives the scene, the sound player and an advert manager; the level it loads is "Arena".
    /// </summary>
    private void Screen(int count = 3, bool withScreens = true, bool keys = false, string level = "Arena")
    {
        Host.Scenes.Register("Select", () => { });
        Host.Scenes.Register("Arena", () => _arenaLoads++);
        SceneManager.LoadScene("Select");
        Host.Step();

        new GameObject("Listener").AddComponent<AudioListener>();
        var sounds = Make("AudioPlayer");
        sounds.AddComponent<AudioSource>();
        var player = sounds.AddComponent<AudioPlayer>();
        player.AudioList.Add(new AudioItem { name = "Pick", clip = [new AudioClip("pick", new float[100], 1, 1000)] });
        player.AudioList.Add(new AudioItem { name = "Go", clip = [new AudioClip("go", new float[100], 1, 1000)] });

        if (withScreens)
        {
            var ui = Make("UI");
            EngineObject.DontDestroyOnLoad(ui);
            var faderObject = Make("Fader", parent: ui.transform);
            _fader = faderObject.AddComponent<Image>();
            _fader.color = new Color(0f, 0f, 0f, 0f);
            _fader.enabled = false;
            var fader = faderObject.AddComponent<UIFader>();
            fader.img = _fader;
            ui.AddComponent<UIManager>().UI_fader = fader;
        }

        if (keys)
            Make("InputManager").AddComponent<InputManager>();

        _continue = Make("Continue");
        // Woken once its fields are set, as a scene wakes it.
        var root = Make("CharSelection");
        root.SetActive(false);
        _selection = root.AddComponent<CharSelection>();
        _selection.ContinueButton = _continue;
        _selection.ContinueButtonSFXOnClick = "Go";
        _selection.loadLevelOnExit = level;

        _portraits = new UICharSelectionPortrait[count];
        for (int i = 0; i < count; i++)
        {
            var card = Make("Portrait " + i, parent: root.transform);
            var portrait = card.AddComponent<UICharSelectionPortrait>();
            portrait.Border = card.AddComponent<Image>();
            portrait.Border.color = Default;
            portrait.BorderColorDefault = Default;
            portrait.BorderColorOver = Over;
            portrait.BorderColorHighlight = Highlight;
            portrait.PlaySFXOnClick = "Pick";
            portrait.PlayerTemplate = GameObject.CreatePrototype("Fighter " + i);
            portrait.HUDPortrait = new Texture2D(2, 2) { name = "Face " + i };
            _portraits[i] = portrait;
        }
        root.SetActive(true);

        _adverts = ShellAdverts.Install();
        Host.Step();
    }

    private int Plays(string clip) => Headless.RecordingAudio.Plays.Count(p => p.ClipName == clip);

    private int Chosen() => Array.FindIndex(_portraits, p => p.Selected);

    [Fact]
    public void Clicking_a_second_portrait_moves_the_choice_its_frame_and_the_recorded_fighter()
    {
        Screen(count: 2);
        Assert.False(_continue.activeSelf);
        Assert.Equal(-1, Chosen());

        _portraits[0].OnPointerClick(new PointerEventData(PointerEventData.MousePointerId));
        _portraits[1].OnClick();

        Assert.False(_portraits[0].Selected);
        Assert.Equal(Default, _portraits[0].Border!.color);
        Assert.True(_portraits[1].Selected);
        Assert.Equal(Highlight, _portraits[1].Border!.color);
        Assert.Same(_portraits[1].PlayerTemplate, SelectedFighter.playerTemplate);
        Assert.Same(_portraits[1].HUDPortrait, SelectedFighter.hudPortrait);
        Assert.True(_continue.activeSelf);
        Assert.Equal(2, Plays("pick"));
    }

    [Fact]
    public void Hovering_colours_only_a_portrait_that_is_not_chosen()
    {
        Screen(count: 2);
        _portraits[0].OnClick();
        var pointer = new PointerEventData(PointerEventData.MousePointerId);

        _portraits[0].OnPointerEnter(pointer);
        Assert.Equal(Highlight, _portraits[0].Border!.color);
        _portraits[0].OnPointerExit(pointer);
        Assert.Equal(Highlight, _portraits[0].Border!.color);

        _portraits[1].OnPointerEnter(pointer);
        Assert.Equal(Over, _portraits[1].Border!.color);
        _portraits[1].OnPointerExit(pointer);
        Assert.Equal(Default, _portraits[1].Border!.color);

        // Without a frame nothing is coloured and nothing fails.
        _portraits[1].Border = null;
        _portraits[1].Select();
        _portraits[1].OnClick();
        Assert.True(_portraits[1].Selected);
    }

    [Fact]
    public void With_keys_the_first_portrait_is_chosen_at_once_and_with_touch_none_is()
    {
        Screen(keys: true);
        Assert.Equal(0, Chosen());
        Assert.Same(_portraits[0].PlayerTemplate, SelectedFighter.playerTemplate);
    }

    [Fact]
    public void A_touch_screen_waits_for_a_touch_and_inactive_portraits_do_not_count()
    {
        Host.Scenes.Register("Select", () => { });
        var input = Make("InputManager").AddComponent<InputManager>();
        input.UseKeyboardInput = false;
        input.UseJoypadInput = false;
        var root = Make("CharSelection");
        var selection = root.AddComponent<CharSelection>();
        var hidden = Make("Hidden", parent: root.transform);
        hidden.AddComponent<UICharSelectionPortrait>();
        hidden.SetActive(false);
        Make("Shown", parent: root.transform).AddComponent<UICharSelectionPortrait>();
        Host.Step();

        Assert.Single(selection.Portraits);
        Assert.Equal("Shown", selection.Portraits[0].name);
        Assert.False(selection.Portraits[0].Selected);
    }

    [Fact]
    public void One_push_moves_one_portrait_holding_does_nothing_more_and_there_is_no_wrap_round()
    {
        Screen();
        _portraits[1].OnClick();

        _selection.OnMoveInput(new Vector2(-1f, 0f));
        Assert.Equal(0, Chosen());
        for (int i = 0; i < 5; i++)
        {
            _selection.OnMoveInput(new Vector2(-0.7f, 0.7f));
            Host.Step();
        }
        Assert.Equal(0, Chosen());

        _selection.OnMoveInput(Vector2.Zero);
        Host.Step();
        _selection.OnMoveInput(new Vector2(-1f, 0f));
        Host.Step();
        Assert.Equal(0, Chosen());

        for (int i = 0; i < 3; i++)
        {
            _selection.OnMoveInput(new Vector2(1f, 0f));
            Host.Step();
            Host.Step();
        }
        Assert.Equal(2, Chosen());
        Assert.Single(_portraits, p => p.Selected);
    }

    [Fact]
    public void Centred_devices_between_two_pushes_in_one_frame_do_not_move_the_choice_twice()
    {
        Screen();
        _portraits[0].OnClick();

        // The keys and a centred stick, each frame, as the input manager raises them with both devices on.
        for (int frame = 0; frame < 4; frame++)
        {
            _selection.OnMoveInput(new Vector2(1f, 0f));
            _selection.OnMoveInput(Vector2.Zero);
            _selection.OnMoveInput(new Vector2(1f, 0f));
            Host.Step();
        }
        Assert.Equal(1, Chosen());

        // Let go for a frame, then push again.
        Host.Step();
        _selection.OnMoveInput(new Vector2(1f, 0f));
        Assert.Equal(2, Chosen());
    }

    [Fact]
    public void Holding_the_right_arrow_on_the_desktop_moves_the_choice_one_portrait()
    {
        Screen(keys: true);
        Assert.Equal(0, Chosen());

        Headless.ScriptedInput.Press(KeyCode.RightArrow);
        Host.StepFrames(10);
        Assert.Equal(1, Chosen());
        Headless.ScriptedInput.Release(KeyCode.RightArrow);
        Host.StepFrames(2);
        Headless.ScriptedInput.Press(KeyCode.RightArrow);
        Host.StepFrames(2);
        Assert.Equal(2, Chosen());
    }

    [Theory]
    [InlineData("kick")]
    [InlineData("return")]
    [InlineData("button")]
    public void Confirming_plays_the_sound_fades_out_asks_for_an_advert_and_loads_the_level_half_a_second_later(string how)
    {
        Screen(keys: true);
        switch (how)
        {
            case "kick":
                InputManager.CombatInputEvent(InputAction.KICK);
                break;
            case "return":
                Headless.ScriptedInput.Tap(KeyCode.Return);
                Host.Step();
                break;
            default:
                _selection.OnContinueButtonClick();
                break;
        }

        Assert.Equal(1, Plays("go"));
        Assert.Equal(["ShowInterstitial"], _adverts.Requests());
        Host.StepSeconds(0.3f);
        Assert.True(_fader.enabled);
        Assert.Equal(0, _arenaLoads);
        Host.StepSeconds(0.25f);

        Assert.Equal(1, _arenaLoads);
        Assert.Equal("Arena", SceneManager.GetActiveScene().name);
        Assert.Equal(1f, _fader.color.a);
        Assert.Same(_portraits[0].PlayerTemplate, SelectedFighter.playerTemplate);
    }

    [Fact]
    public void Confirming_again_before_the_level_loads_asks_for_nothing_more()
    {
        Screen();
        _selection.OnContinueButtonClick();
        Host.StepSeconds(0.2f);
        _selection.OnContinueButtonClick();
        InputManager.CombatInputEvent(InputAction.JUMP);
        Host.StepSeconds(1f);

        Assert.Equal(1, _arenaLoads);
        Assert.Equal(1, Plays("go"));
        Assert.Equal(["ShowInterstitial"], _adverts.Requests());
    }

    [Fact]
    public void Confirming_with_no_fighter_chosen_loads_the_level_for_its_default_fighter()
    {
        Screen();
        _selection.OnContinueButtonClick();
        Host.StepSeconds(0.6f);

        Assert.Equal(1, _arenaLoads);
        Assert.Null(SelectedFighter.playerTemplate);
    }

    [Fact]
    public void Without_a_screen_manager_the_sound_and_the_advert_come_but_no_level()
    {
        Screen(withScreens: false);
        _selection.OnContinueButtonClick();
        Host.StepSeconds(1f);

        Assert.Equal(0, _arenaLoads);
        Assert.Equal(1, Plays("go"));
        Assert.Equal(["ShowInterstitial"], _adverts.Requests());
    }

    [Fact]
    public void With_no_level_named_the_screen_says_so_and_stays()
    {
        Screen(level: "");
        _selection.OnContinueButtonClick();
        Host.StepSeconds(0.6f);

        Assert.True(Log.Contains("please define a level to load on character selection screen exit"));
        Assert.Equal("Select", SceneManager.GetActiveScene().name);
        // The screen stays usable: a later confirmation tries again.
        _selection.OnContinueButtonClick();
        Assert.Equal(2, Plays("go"));
    }

    [Fact]
    public void Without_an_advert_manager_the_level_still_loads()
    {
        Screen();
        EngineObject.Destroy(AdMAnagerRemote.instance!.gameObject);
        Host.Step();

        _selection.OnContinueButtonClick();
        Host.StepSeconds(0.6f);

        Assert.Equal(1, _arenaLoads);
        Assert.Empty(_adverts.Requests());
    }

    [Fact]
    public void A_disabled_selection_no_longer_listens_to_the_input_events()
    {
        Screen();
        _portraits[0].OnClick();
        _selection.enabled = false;

        InputManager.InputEvent(new Vector2(1f, 0f));
        InputManager.CombatInputEvent(InputAction.PUNCH);
        Host.StepSeconds(1f);

        Assert.Equal(0, Chosen());
        Assert.Equal(0, _arenaLoads);
    }
}
