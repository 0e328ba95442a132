using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;
using Curbside.Game.Level;
using Curbside.Game.UI;

namespace Curbside.Game.Player;

/// <summary>
/// The second player's controls: the keyboard's left half (rebindable, kept in the preferences as
/// "Binding.Player2.{action}") and the second gamepad, whose buttons mirror the first pad's layout. Read each frame
/// by the input manager while a second player takes part. When the second player came in on a gamepad and that pad
/// is taken out, the fighter stands in defence with a notice until the pad is back.
/// </summary>
public static class SecondPlayerInput
{
    public const string PreferencePrefix = "Binding.Player2.";
    public const string HorizontalAxis = "Second Pad Left-Right";
    public const string VerticalAxis = "Second Pad Up-Down";
    public const string PadLostNotice = "Player 2's pad is out: defending until it is back";
    public const string PadBackNotice = "Player 2's pad is back";

    /// <summary>Long enough to stay up for as long as the pad is out; the return notice replaces it.</summary>
    public const float PadLostNoticeSeconds = 3600f;

    /// <summary>The second player's actions, in the order the controls page lists them, with their default keys.</summary>
    public static readonly SecondPlayerBinding[] Keys =
    [
        new("Move left", KeyCode.A),
        new("Move right", KeyCode.D),
        new("Move up", KeyCode.W),
        new("Move down", KeyCode.S),
        new("Punch", KeyCode.F),
        new("Kick", KeyCode.G),
        new("Jump", KeyCode.R),
        new("Defend", KeyCode.T),
        new("Special", KeyCode.E),
    ];

    public const KeyCode PadPunch = KeyCode.Joystick2Button2;
    public const KeyCode PadKick = KeyCode.Joystick2Button3;
    public const KeyCode PadDefend = KeyCode.Joystick2Button1;
    public const KeyCode PadJump = KeyCode.Joystick2Button0;
    public const KeyCode PadSpecial = KeyCode.Joystick2Button5;

    private static bool _loaded;

    /// <summary>Goes up whenever a key changes, so labels naming the keys know to refresh.</summary>
    public static int version;

    /// <summary>The second player plays on the pad and the pad is out.</summary>
    public static bool padLost;

    static SecondPlayerInput()
    {
        StaticState.Register(() =>
        {
            _loaded = false;
            padLost = false;
            version++;
            foreach (var b in Keys)
                b.key = b.defaultKey;
        });
    }

    public static SecondPlayerBinding Left => Keys[0];
    public static SecondPlayerBinding Right => Keys[1];
    public static SecondPlayerBinding Up => Keys[2];
    public static SecondPlayerBinding Down => Keys[3];
    public static SecondPlayerBinding Punch => Keys[4];
    public static SecondPlayerBinding Kick => Keys[5];
    public static SecondPlayerBinding Jump => Keys[6];
    public static SecondPlayerBinding Defend => Keys[7];
    public static SecondPlayerBinding Special => Keys[8];

    /// <summary>
    /// One frame of the second player: a direction (keys, or the pad's stick when it is pushed), the combat presses
    /// and the defend flag, raised through the input manager's second-player events.
    /// </summary>
    public static void Read()
    {
        EnsureLoaded();
        if (WatchPad())
        {
            InputManager.SecondInputEvent(Vector2.Zero);
            InputManager.secondDefendKeyDown = true;
            return;
        }
        float x = Held(Right) ? 1f : Held(Left) ? -1f : 0f;
        float y = Held(Down) ? -1f : Held(Up) ? 1f : 0f;
        var dir = new Vector2(x, y);
        if (Input.secondGamepadConnected)
        {
            var stick = new Vector2(Input.GetAxisRaw(HorizontalAxis), Input.GetAxisRaw(VerticalAxis));
            if (stick != Vector2.Zero)
                dir = stick;
        }
        InputManager.SecondInputEvent(InputManager.Normalise(dir));
        if (Pressed(Punch) || Input.GetKeyDown(PadPunch))
            InputManager.SecondCombatInputEvent(InputAction.PUNCH);
        if (Pressed(Kick) || Input.GetKeyDown(PadKick))
            InputManager.SecondCombatInputEvent(InputAction.KICK);
        if (Pressed(Jump) || Input.GetKeyDown(PadJump))
            InputManager.SecondCombatInputEvent(InputAction.JUMP);
        if (Pressed(Special) || Input.GetKeyDown(PadSpecial))
            InputManager.SecondCombatInputEvent(InputAction.SPECIAL);
        InputManager.secondDefendKeyDown = Held(Defend) || Input.GetKey(PadDefend);
    }

    /// <summary>Whether the pad the second player came in on is out now; says so when that changes.</summary>
    private static bool WatchPad()
    {
        bool lost = PlayerRegistry.secondDevice == SecondPlayerDevice.Pad && !Input.secondGamepadConnected;
        if (lost != padLost)
        {
            padLost = lost;
            Log.Info(lost ? PadLostNotice : PadBackNotice);
            Notice.Show(lost ? PadLostNotice : PadBackNotice, lost ? PadLostNoticeSeconds : Notice.Seconds);
        }
        return lost;
    }

    // The second player's keys are read as pressed, whatever the first player's bindings do with them.
    private static bool Held(SecondPlayerBinding b) => b.key != KeyCode.None && Input.GetPhysicalKey(b.key);

    private static bool Pressed(SecondPlayerBinding b) => b.key != KeyCode.None && Input.GetPhysicalKeyDown(b.key);

    /// <summary>Whether a press this frame came from the second player's keys (used to join in the selection).</summary>
    public static bool AnyKeyDown()
    {
        EnsureLoaded();
        foreach (var b in Keys)
        {
            if (Pressed(b))
                return true;
        }
        return false;
    }

    /// <summary>Whether a button of the second gamepad went down this frame.</summary>
    public static bool AnyPadButtonDown()
    {
        for (var k = KeyCode.Joystick2Button0; k <= KeyCode.Joystick2Button19; k++)
        {
            if (Input.GetKeyDown(k))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Reads the stored keys once per host. An entry that is not a keyboard key is logged and its action keeps its
    /// default; of two actions stored on one key the later goes back to its default (or to no key, when that is taken).
    /// </summary>
    public static void EnsureLoaded()
    {
        if (_loaded)
            return;
        _loaded = true;
        version++;
        foreach (var b in Keys)
        {
            b.key = b.defaultKey;
            string pref = PreferencePrefix + b.action;
            if (!PlayerPrefs.HasKey(pref))
                continue;
            var stored = (KeyCode)PlayerPrefs.GetInt(pref);
            if (InputBindings.Accepts(BindingDevice.Keyboard, stored))
                b.key = stored;
            else
                Log.Warning($"Controls: '{pref}' holds a key player 2 cannot use; {b.action} is on its default {KeyNames.Of(b.defaultKey)}.");
        }
        for (int i = 0; i < Keys.Length; i++)
        {
            var b = Keys[i];
            if (!TakenBefore(i, b.key))
                continue;
            var fallback = TakenBefore(i, b.defaultKey) || Holder(b.defaultKey, b) is not null ? KeyCode.None : b.defaultKey;
            Log.Warning($"Controls: player 2's {b.action} was stored on a key another of its actions holds; it is {(fallback == KeyCode.None ? "on no key" : "back on " + KeyNames.Of(fallback))}.");
            b.key = fallback;
        }
    }

    private static bool TakenBefore(int index, KeyCode key)
    {
        for (int j = 0; j < index; j++)
        {
            if (key != KeyCode.None && Keys[j].key == key)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Puts one of the second player's actions on a key: a key another of its actions holds swaps, a key the first
    /// player's keyboard holds, a reserved key or one not on the keyboard is refused. Returns the line to show.
    /// </summary>
    public static string Bind(SecondPlayerBinding binding, KeyCode key, InputBindings? firstPlayer, out bool changed)
    {
        EnsureLoaded();
        changed = false;
        string name = KeyNames.Of(key);
        string label = "Player 2 " + binding.action;
        if (!InputBindings.Accepts(BindingDevice.Keyboard, key))
            return $"Refused: {name} is not a key player 2 can use; {label} stays on {KeyNames.Of(binding.key)}.";
        if (FirstPlayerAction(firstPlayer, key) is { } taken)
            return $"Refused: {name} is player 1's {taken}; {label} stays on {KeyNames.Of(binding.key)}.";
        if (binding.key == key)
            return $"{label} stays on {name}.";
        var other = Holder(key, binding);
        var previous = binding.key;
        binding.key = key;
        if (other is not null)
            other.key = previous;
        changed = true;
        version++;
        return other is null ? $"{label} is now on {name}." : $"{label} is now on {name}; swapped with {other.action}, now on {KeyNames.Of(previous)}.";
    }

    public static void ResetToDefaults()
    {
        EnsureLoaded();
        foreach (var b in Keys)
            b.key = b.defaultKey;
        version++;
    }

    public static void Save(PreferenceStore store)
    {
        foreach (var b in Keys)
            store.Set(PreferencePrefix + b.action, (int)b.key);
    }

    /// <summary>The movement keys as one name: "W/A/S/D" in the order up, left, down, right.</summary>
    public static string MoveKeys() => $"{KeyNames.Of(Up.key)}/{KeyNames.Of(Left.key)}/{KeyNames.Of(Down.key)}/{KeyNames.Of(Right.key)}";

    /// <summary>The first player's keyboard action on <paramref name="key"/>, or null.</summary>
    public static string? FirstPlayerAction(InputBindings? bindings, KeyCode key)
    {
        if (bindings is null)
            return null;
        foreach (var b in bindings.All)
        {
            if (b.device == BindingDevice.Keyboard && b.key == key)
                return b.action;
        }
        return null;
    }

    private static SecondPlayerBinding? Holder(KeyCode key, SecondPlayerBinding except)
    {
        foreach (var b in Keys)
        {
            if (b != except && b.key == key)
                return b;
        }
        return null;
    }
}
