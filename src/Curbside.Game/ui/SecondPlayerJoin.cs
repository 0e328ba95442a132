using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Game.Audio;
using Curbside.Game.Level;
using Curbside.Game.Player;

namespace Curbside.Game.UI;

/// <summary>
/// Lets a second player into the character selection: an attack key of the keyboard's left half, or any button of a
/// second gamepad, joins. The second player then picks a card of its own with its direction, starts the fight with
/// an attack (as the first player can) and leaves with defend. Both may take the same fighter: the second then
/// wears blue in the street. Until somebody joins the selection is the one-player screen, and starting makes a
/// one-player run.
/// </summary>
public sealed class SecondPlayerJoin : Behaviour
{
    public const string SamePadRefused = "Pad 1 is player 1's. Player 2 joins on F or a second pad";
    public const KeyCode FirstPadJoinButton = KeyCode.JoystickButton6;

    public CharSelection? selection;

    /// <summary>One tag per card, in the cards' order: "P1" on the first player's choice while two play.</summary>
    public GameObject?[] firstTags = [];

    /// <summary>One tag per card: "P2" on the second player's choice.</summary>
    public GameObject?[] secondTags = [];

    /// <summary>The line that invites the second player in, then says how it chooses and what it has chosen.</summary>
    public Text? status;
    public string JoinSFX = string.Empty;

    private bool joined;
    private int choice = -1;
    private int joinedFrame = -1;
    private bool pushHeld;
    private (bool joined, int choice, int first, SecondPlayerDevice device, KeyCode punch) shownFor = (false, -2, -2, default, default);
    private InputEventHandler? _moveHandler;
    private CombatInputEventHandler? _combatHandler;

    public bool Joined => joined;
    public int Choice => choice;

    protected override void OnEnable()
    {
        _moveHandler ??= OnSecondMove;
        _combatHandler ??= OnSecondCombat;
        InputManager.onSecondInputEvent += _moveHandler;
        InputManager.onSecondCombatInputEvent += _combatHandler;
    }

    protected override void OnDisable()
    {
        if (_moveHandler is not null)
            InputManager.onSecondInputEvent -= _moveHandler;
        if (_combatHandler is not null)
            InputManager.onSecondCombatInputEvent -= _combatHandler;
    }

    protected override void Start()
    {
        // A second player already in (the command line's two players, or back from a street) stays in.
        if (PlayerRegistry.playerCount >= 2)
            Join(PlayerRegistry.secondDevice, silent: true);
        else
            Show();
    }

    protected override void Update()
    {
        if (!joined)
        {
            WatchJoin();
            return;
        }
        if (Time.frameCount != joinedFrame && LeavePressed())
        {
            Leave();
            return;
        }
        // The cards are collected on the selection's first frame, which may come after this one's.
        if (choice < 0)
            ChooseFirstFree();
        Show();
    }

    private void WatchJoin()
    {
        var key = SecondPlayerAttackKeyDown();
        if (key != KeyCode.None)
        {
            // A key the first player has taken for an action is the first player's, not a way in.
            if (SecondPlayerInput.FirstPlayerAction(InputSystem.Current?.Bindings, key) is { } taken)
                Notice.Show($"{KeyNames.Of(key)} is player 1's {taken}. Player 2 needs its own key");
            else
                Join(SecondPlayerDevice.Keys, silent: false);
            return;
        }
        if (SecondPlayerInput.AnyPadButtonDown())
            Join(SecondPlayerDevice.Pad, silent: false);
        else if (Input.GetKeyDown(FirstPadJoinButton))
            Notice.Show(SamePadRefused);
    }

    // Only the attack and defend keys join: the left half's direction keys move the one player's choice as ever.
    private static KeyCode SecondPlayerAttackKeyDown()
    {
        SecondPlayerInput.EnsureLoaded();
        foreach (var b in (ReadOnlySpan<SecondPlayerBinding>)[SecondPlayerInput.Punch, SecondPlayerInput.Kick, SecondPlayerInput.Jump, SecondPlayerInput.Defend, SecondPlayerInput.Special])
        {
            if (b.key != KeyCode.None && Input.GetPhysicalKeyDown(b.key))
                return b.key;
        }
        return KeyCode.None;
    }

    private static bool LeavePressed()
        => PlayerRegistry.secondDevice == SecondPlayerDevice.Pad
            ? Input.GetKeyDown(SecondPlayerInput.PadDefend)
            : SecondPlayerInput.Defend.key != KeyCode.None && Input.GetPhysicalKeyDown(SecondPlayerInput.Defend.key);

    public void Join(SecondPlayerDevice device, bool silent)
    {
        joined = true;
        joinedFrame = Time.frameCount;
        // A push held while joining moves nothing until it is let go.
        pushHeld = true;
        PlayerRegistry.playerCount = 2;
        PlayerRegistry.secondDevice = device;
        InputManager.secondPlayerActive = true;
        choice = -1;
        ChooseFirstFree();
        if (!silent)
        {
            GlobalAudioPlayer.PlaySFX(JoinSFX);
            Log.Info($"Player 2 joins on the {(device == SecondPlayerDevice.Pad ? "second gamepad" : "keys")}.");
        }
        Show();
    }

    public void Leave()
    {
        joined = false;
        choice = -1;
        PlayerRegistry.playerCount = 1;
        PlayerRegistry.secondDevice = SecondPlayerDevice.Keys;
        InputManager.secondPlayerActive = false;
        SelectedFighter.secondPlayerTemplate = null;
        SelectedFighter.secondHudPortrait = null;
        Log.Info("Player 2 leaves.");
        Show();
    }

    private void OnSecondMove(Vector2 direction)
    {
        if (!joined)
            return;
        float x = direction.X;
        if (x == 0f || float.IsNaN(x))
        {
            pushHeld = false;
            return;
        }
        if (pushHeld)
            return;
        pushHeld = true;
        int next = choice + (x < 0f ? -1 : 1);
        if (next >= 0 && next < Portraits.Count)
            Choose(next);
    }

    private void OnSecondCombat(InputAction action)
    {
        // The press that joined does not start the fight as well.
        if (joined && Time.frameCount != joinedFrame && selection.Exists())
            selection.OnContinueButtonClick();
    }

    private IReadOnlyList<UICharSelectionPortrait> Portraits => selection.Exists() ? selection.Portraits : [];

    private void Choose(int index)
    {
        var portraits = Portraits;
        if (index < 0 || index >= portraits.Count)
            return;
        choice = index;
        SelectedFighter.secondPlayerTemplate = portraits[index].PlayerTemplate;
        SelectedFighter.secondHudPortrait = portraits[index].HUDPortrait;
        GlobalAudioPlayer.PlaySFX(portraits[index].PlaySFXOnClick);
        Show();
    }

    // The second player starts on a fighter the first has not taken, where there is one.
    private void ChooseFirstFree()
    {
        var portraits = Portraits;
        if (portraits.Count > 0)
            Choose(portraits.Count > 1 && FirstChoice() == 0 ? 1 : 0);
    }

    private int FirstChoice()
    {
        var portraits = Portraits;
        for (int i = 0; i < portraits.Count; i++)
        {
            if (portraits[i].Exists() && portraits[i].Selected)
                return i;
        }
        return -1;
    }

    /// <summary>Whether both players have the same fighter (the second then wears blue).</summary>
    public bool SameFighter => joined && choice >= 0 && choice == FirstChoice();

    private void Show()
    {
        int first = FirstChoice();
        for (int i = 0; i < secondTags.Length; i++)
        {
            SetActive(secondTags[i], joined && i == choice);
            if (i < firstTags.Length)
                SetActive(firstTags[i], joined && i == first);
        }
        if (!status.Exists())
            return;
        // Written only when what it says changes.
        var state = (joined, choice, first, PlayerRegistry.secondDevice, SecondPlayerInput.Punch.key);
        if (state == shownFor)
            return;
        shownFor = state;
        status.text = StatusText(first);
    }

    private string StatusText(int first)
    {
        if (!joined)
            return $"PLAYER 2: PRESS {KeyNames.Of(SecondPlayerInput.Punch.key)}\nOR A BUTTON ON A SECOND PAD";
        bool pad = PlayerRegistry.secondDevice == SecondPlayerDevice.Pad;
        string how = pad
            ? "PAD 2: STICK CHOOSES, B LEAVES"
            : $"{KeyNames.Of(SecondPlayerInput.Left.key)} / {KeyNames.Of(SecondPlayerInput.Right.key)} CHOOSE, {KeyNames.Of(SecondPlayerInput.Defend.key)} LEAVES";
        return choice >= 0 && choice == first ? $"PLAYER 2 IN, WEARING BLUE\n{how}" : $"PLAYER 2 IN\n{how}";
    }

    private static void SetActive(GameObject? tag, bool on)
    {
        if (tag.Exists() && tag.activeSelf != on)
            tag.SetActive(on);
    }
}
