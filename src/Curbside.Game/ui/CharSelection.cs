using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Game.App;
using Curbside.Game.Audio;
using Curbside.Game.Level;
using Curbside.Game.Player;

namespace Curbside.Game.UI;

/// <summary>
/// The character-selection screen: a row of portraits (its children) chosen by pointer or by pushing left and
/// right, confirmed by the continue button, Return or any combat input, which fades out, asks for an
/// interstitial and half a second later loads the level.
/// </summary>
public class CharSelection : Behaviour
{
    public const string NoLevelMessage = "please define a level to load on character selection screen exit";
    public const float FadeDuration = 0.3f;
    public const float LoadDelay = 0.5f;

    public GameObject? ContinueButton;
    public string ContinueButtonSFXOnClick = string.Empty;
    public string loadLevelOnExit = "Game";

    // A push in that direction has moved the choice and the stick has not been back in the middle since.
    private bool rightHeld;
    private bool leftHeld;

    // Pushes seen during the current frame. The input manager may raise several directions in one frame (one
    // per device, the centred ones as zero), so the latches are released only by a frame without a push.
    private bool pushedLeft;
    private bool pushedRight;

    // Set while a load is scheduled, so that a second confirmation before the scene changes asks for nothing more.
    private bool loadScheduled;

    private UICharSelectionPortrait[] portraits = [];
    private InputEventHandler? _moveHandler;
    private CombatInputEventHandler? _combatHandler;

    public IReadOnlyList<UICharSelectionPortrait> Portraits => portraits;

    protected override void OnEnable()
    {
        _moveHandler ??= OnMoveInput;
        _combatHandler ??= OnCombatInput;
        InputManager.onInputEvent += _moveHandler;
        InputManager.onCombatInputEvent += _combatHandler;
        if (ContinueButton.Exists())
            ContinueButton.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (_moveHandler is not null)
            InputManager.onInputEvent -= _moveHandler;
        if (_combatHandler is not null)
            InputManager.onCombatInputEvent -= _combatHandler;
    }

    protected override void Start()
    {
        var found = GetComponentsInChildren<UICharSelectionPortrait>();
        var active = new List<UICharSelectionPortrait>(found.Length);
        foreach (var portrait in found)
        {
            if (portrait.gameObject != gameObject)
                active.Add(portrait);
        }
        portraits = active.ToArray();

        // Keys and pads need a choice to move from; on a touch screen the player touches one first.
        var input = FindObjectOfType<InputManager>();
        if (input.Exists() && (input.UseJoypadInput || input.UseKeyboardInput) && portraits.Length > 0)
            portraits[0].OnClick();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Return))
            OnContinueButtonClick();
    }

    protected override void LateUpdate()
    {
        if (!pushedLeft)
            leftHeld = false;
        if (!pushedRight)
            rightHeld = false;
        pushedLeft = false;
        pushedRight = false;
    }

    public void SelectPlayer(GameObject? template)
    {
        SelectedFighter.playerTemplate = template;
        ShowContinueButton();
    }

    public void OnMoveInput(Vector2 direction)
    {
        float x = direction.X;
        if (x == 0f || float.IsNaN(x))
            return;
        if (x < 0f)
        {
            pushedLeft = true;
            if (!leftHeld)
                SelectPreviousPortrait();
        }
        else
        {
            pushedRight = true;
            if (!rightHeld)
                SelectNextPortrait();
        }
    }

    public void OnCombatInput(InputAction action) => OnContinueButtonClick();

    public void OnContinueButtonClick()
    {
        if (loadScheduled)
            return;
        GlobalAudioPlayer.PlaySFX(ContinueButtonSFXOnClick);
        var screens = FindObjectOfType<UIManager>();
        if (screens.Exists())
        {
            if (screens.UI_fader.Exists())
                screens.UI_fader.Fade(FadeKind.FadeOut, FadeDuration, 0f);
            Invoke(nameof(LoadNextLevel), LoadDelay);
            loadScheduled = true;
        }
        AdMAnagerRemote.instance?.showInterstitial();
    }

    private void ShowContinueButton()
    {
        if (ContinueButton.Exists())
            ContinueButton.SetActive(true);
    }

    private void SelectPreviousPortrait()
    {
        leftHeld = true;
        int chosen = ChosenIndex();
        if (chosen > 0)
        {
            portraits[chosen].ResetAllButtons();
            portraits[chosen - 1].OnClick();
        }
    }

    private void SelectNextPortrait()
    {
        rightHeld = true;
        int chosen = ChosenIndex();
        if (chosen >= 0 && chosen + 1 < portraits.Length)
        {
            portraits[chosen].ResetAllButtons();
            portraits[chosen + 1].OnClick();
        }
    }

    private int ChosenIndex()
    {
        for (int i = 0; i < portraits.Length; i++)
        {
            if (portraits[i].Exists() && portraits[i].Selected)
                return i;
        }
        return -1;
    }

    private void LoadNextLevel()
    {
        loadScheduled = false;
        if (string.IsNullOrEmpty(loadLevelOnExit))
        {
            Log.Info(NoLevelMessage);
            return;
        }
        SceneManager.LoadScene(loadLevelOnExit);
    }
}
