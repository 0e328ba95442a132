using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;
using Curbside.Game.UI;

namespace Curbside.Game.Player;

/// <summary>
/// Turns keyboard, gamepad and touch into the game's two input events (a direction every frame, combat actions
/// on presses) and the shared defend flag, and shows the on-screen controls where touch is the input.
/// </summary>
public sealed class InputManager : Behaviour
{
    public const string TouchControlsScreen = "TouchScreenControls";
    public const string HorizontalAxis = "Joypad Left-Right";
    public const string VerticalAxis = "Joypad Up-Down";
    public const string PadHorizontalAxis = "Pad Left-Right";
    public const string PadVerticalAxis = "Pad Up-Down";

    public bool UseKeyboardInput;
    public bool UseJoypadInput;
    public bool UseTouchScreenInput;

    public KeyCode Left = KeyCode.LeftArrow;
    public KeyCode Right = KeyCode.RightArrow;
    public KeyCode Up = KeyCode.UpArrow;
    public KeyCode Down = KeyCode.DownArrow;
    public KeyCode PunchKey = KeyCode.Z;
    public KeyCode KickKey = KeyCode.X;
    public KeyCode DefendKey = KeyCode.C;
    public KeyCode JumpKey = KeyCode.Space;
    public KeyCode SpecialKey = KeyCode.V;

    public KeyCode JoypadPunch = KeyCode.JoystickButton2;
    public KeyCode JoypadKick = KeyCode.JoystickButton3;
    public KeyCode JoypadDefend = KeyCode.JoystickButton1;
    public KeyCode JoypadJump = KeyCode.JoystickButton0;
    public KeyCode JoypadSpecial = KeyCode.JoystickButton5;

    public UIManager? _UIManager;
    public Vector2 dir;
    public bool touchControlsShown;

    public static event InputEventHandler? onInputEvent;
    public static event CombatInputEventHandler? onCombatInputEvent;
    public static bool defendKeyDown;

    /// <summary>The second player's events and defend flag; the first player's above stay as they are.</summary>
    public static event InputEventHandler? onSecondInputEvent;
    public static event CombatInputEventHandler? onSecondCombatInputEvent;
    public static bool secondDefendKeyDown;

    /// <summary>Whether the second player's keys are read; set while a second player is in the street.</summary>
    public static bool secondPlayerActive;

    static InputManager()
    {
        StaticState.Register(() =>
        {
            onInputEvent = null;
            onCombatInputEvent = null;
            defendKeyDown = false;
            onSecondInputEvent = null;
            onSecondCombatInputEvent = null;
            secondDefendKeyDown = false;
            secondPlayerActive = false;
        });
    }

    /// <summary>Subscribes (or unsubscribes) a fighter's handlers to its own player's events.</summary>
    public static void Listen(int slot, InputEventHandler move, CombatInputEventHandler combat, bool on)
    {
        if (slot == PlayerSlot.Second)
        {
            onSecondInputEvent -= move;
            onSecondCombatInputEvent -= combat;
            if (on)
            {
                onSecondInputEvent += move;
                onSecondCombatInputEvent += combat;
            }
            return;
        }
        onInputEvent -= move;
        onCombatInputEvent -= combat;
        if (on)
        {
            onInputEvent += move;
            onCombatInputEvent += combat;
        }
    }

    /// <summary>Whether the given player holds defence.</summary>
    public static bool DefendHeld(int slot) => slot == PlayerSlot.Second ? secondDefendKeyDown : defendKeyDown;

    public static void InputEvent(Vector2 direction) => onInputEvent?.Invoke(direction);

    public static void CombatInputEvent(InputAction action) => onCombatInputEvent?.Invoke(action);

    public static void SecondInputEvent(Vector2 direction) => onSecondInputEvent?.Invoke(direction);

    public static void SecondCombatInputEvent(InputAction action) => onSecondCombatInputEvent?.Invoke(action);

    public static void OnDefendButtonPress(bool pressed) => defendKeyDown = pressed;

    public bool isDefendKeyDown() => defendKeyDown;

    protected override void Awake()
    {
        _UIManager = FindObjectOfType<UIManager>();
        if (Application.inputProfile == InputProfile.Touch)
        {
            // A touch device has no keys: the on-screen controls are the input.
            UseTouchScreenInput = true;
            UseKeyboardInput = false;
        }
        else
        {
            // The desktop plays on keys and pads; the on-screen controls come with the touch profile.
            UseKeyboardInput = true;
            UseJoypadInput = true;
            UseTouchScreenInput = false;
        }
    }

    protected override void Start()
    {
        // The level start makes the interface after the input manager, so at creation there may be none yet.
        if (!_UIManager.Exists())
            _UIManager = FindObjectOfType<UIManager>();
    }

    protected override void Update()
    {
        bool keyboardRead = false;
        bool keyboardDefend = false;
        if (UseKeyboardInput)
        {
            float x = Input.GetKey(Right) ? 1f : Input.GetKey(Left) ? -1f : 0f;
            float y = Input.GetKey(Down) ? -1f : Input.GetKey(Up) ? 1f : 0f;
            dir = new Vector2(x, y);
            InputEvent(dir);
            if (Input.GetKeyDown(PunchKey))
                CombatInputEvent(InputAction.PUNCH);
            if (Input.GetKeyDown(KickKey))
                CombatInputEvent(InputAction.KICK);
            if (Input.GetKeyDown(JumpKey))
                CombatInputEvent(InputAction.JUMP);
            if (Input.GetKeyDown(SpecialKey))
                CombatInputEvent(InputAction.SPECIAL);
            keyboardDefend = Input.GetKey(DefendKey);
            defendKeyDown = keyboardDefend;
            keyboardRead = true;
        }

        if (UseJoypadInput)
        {
            // With a second player on W, A, S and D, the first player's stick is the pad alone.
            var stick = secondPlayerActive
                ? new Vector2(Input.GetAxisRaw(PadHorizontalAxis), Input.GetAxisRaw(PadVerticalAxis))
                : new Vector2(Input.GetAxisRaw(HorizontalAxis), Input.GetAxisRaw(VerticalAxis));
            // Read together with the keyboard, a centred stick leaves the keys' direction and defence standing.
            if (!keyboardRead || stick != Vector2.Zero)
                dir = stick;
            InputEvent(Normalise(stick));
            if (Input.GetKeyDown(JoypadPunch))
                CombatInputEvent(InputAction.PUNCH);
            if (Input.GetKeyDown(JoypadKick))
                CombatInputEvent(InputAction.KICK);
            if (Input.GetKey(JoypadJump))
                CombatInputEvent(InputAction.JUMP);
            if (Input.GetKeyDown(JoypadSpecial))
                CombatInputEvent(InputAction.SPECIAL);
            defendKeyDown = Input.GetKey(JoypadDefend) || keyboardDefend;
        }

        EnableDisableTouchScrn(UseTouchScreenInput);
        if (secondPlayerActive)
            SecondPlayerInput.Read();
    }

    public void EnableDisableTouchScrn(bool enabled)
    {
        InputEvent(Normalise(dir));
        if (!_UIManager.Exists())
            return;
        if (enabled && !touchControlsShown)
        {
            _UIManager.ShowMenu(TouchControlsScreen, false);
            touchControlsShown = true;
        }
        else if (!enabled && touchControlsShown)
        {
            touchControlsShown = false;
            _UIManager.CloseMenu(TouchControlsScreen);
        }
    }

    /// <summary>v over its length, or zero for a vector too short to have a direction.</summary>
    public static Vector2 Normalise(Vector2 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector2.Zero;
    }
}
