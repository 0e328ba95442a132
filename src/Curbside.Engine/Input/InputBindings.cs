using System.Globalization;

namespace Curbside.Engine.Input;

public enum BindingDevice
{
    Keyboard,
    Gamepad,
}

/// <summary>
/// One rebindable action on one device. The game's code reads <see cref="defaultKey"/> (the key it was written
/// with); <see cref="key"/> is the physical key that answers to it now.
/// </summary>
public sealed class InputBinding
{
    internal InputBinding(string action, BindingDevice device, KeyCode defaultKey)
    {
        this.action = action;
        this.device = device;
        this.defaultKey = defaultKey;
        key = defaultKey;
    }

    public string action { get; }
    public BindingDevice device { get; }
    public KeyCode defaultKey { get; }
    public KeyCode key { get; internal set; }

    /// <summary>The preferences key the binding is stored under.</summary>
    public string preferenceKey => "Binding." + device + "." + action;
}

public enum BindOutcome
{
    Bound,
    Unchanged,

    /// <summary>The key was another action's: that action took this one's previous key.</summary>
    Swapped,

    /// <summary>The key cannot be bound (reserved, or not of the binding's device); nothing changed.</summary>
    Refused,
}

/// <summary>What a rebinding did, with a line to show the player.</summary>
public readonly record struct BindResult(BindOutcome outcome, InputBinding binding, InputBinding? other, string message);

/// <summary>
/// Which physical key answers to each rebindable action. Each frame the input system builds what the game reads from
/// what the devices gave: a rebound action's default key reads the bound key, and a bound key is no longer read
/// under its own name, so game code keeps asking for the keys it was written with. With every action on its
/// default key the frame passes through unchanged.
/// </summary>
public sealed class InputBindings
{
    private readonly List<InputBinding> _bindings = new();
    private bool _remapped;
    private bool _dpadRemapped;

    /// <summary>Keys no action may take: the menu key and the window's own keys.</summary>
    public static readonly IReadOnlyList<KeyCode> Reserved = [KeyCode.Escape, KeyCode.F11, KeyCode.F12];

    public IReadOnlyList<InputBinding> All => _bindings;

    public int Count => _bindings.Count;

    /// <summary>Goes up whenever a binding changes, so labels naming keys know to refresh.</summary>
    public int version { get; private set; }

    /// <summary>Every action is on its default key.</summary>
    public bool AllDefault => !_remapped;

    /// <summary>Adds an action; an action already defined for the device keeps its binding.</summary>
    public InputBinding Define(string action, BindingDevice device, KeyCode defaultKey)
    {
        ArgumentException.ThrowIfNullOrEmpty(action);
        if (Find(action, device) is { } existing)
            return existing;
        var binding = new InputBinding(action, device, defaultKey);
        _bindings.Add(binding);
        return binding;
    }

    public void Clear()
    {
        _bindings.Clear();
        Refresh();
    }

    public InputBinding? Find(string action, BindingDevice device)
    {
        foreach (var b in _bindings)
        {
            if (b.device == device && string.Equals(b.action, action, StringComparison.Ordinal))
                return b;
        }
        return null;
    }

    /// <summary>The physical key that answers now to code reading <paramref name="defaultKey"/> (itself when not rebound).</summary>
    public KeyCode KeyFor(KeyCode defaultKey)
    {
        foreach (var b in _bindings)
        {
            if (b.defaultKey == defaultKey)
                return b.key;
        }
        return defaultKey;
    }

    /// <summary>Whether <paramref name="key"/> is a key of <paramref name="device"/> that an action may take.</summary>
    public static bool Accepts(BindingDevice device, KeyCode key)
    {
        if (!Enum.IsDefined(key) || key == KeyCode.None)
            return false;
        bool pad = key is >= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton19;
        bool mouse = key is >= KeyCode.Mouse0 and <= KeyCode.Mouse6;
        return device == BindingDevice.Gamepad ? pad : !pad && !mouse && !IsReserved(key);
    }

    public static bool IsReserved(KeyCode key)
    {
        foreach (var r in Reserved)
        {
            if (r == key)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Puts <paramref name="binding"/> on <paramref name="key"/>. A key another action of the device holds swaps: that
    /// action takes this one's previous key. A reserved key, or one of another device, is refused.
    /// </summary>
    public BindResult Bind(InputBinding binding, KeyCode key)
    {
        ArgumentNullException.ThrowIfNull(binding);
        string name = KeyNames.Of(key);
        if (!Accepts(binding.device, key))
        {
            string why = IsReserved(key) ? $"{name} is kept for the menus and the window" : binding.device == BindingDevice.Gamepad ? $"{name} is not a gamepad button" : $"{name} is not a keyboard key";
            return new BindResult(BindOutcome.Refused, binding, null, $"Refused: {why}; {binding.action} stays on {KeyNames.Of(binding.key)}.");
        }
        if (binding.key == key)
            return new BindResult(BindOutcome.Unchanged, binding, null, $"{binding.action} stays on {name}.");
        InputBinding? other = null;
        foreach (var b in _bindings)
        {
            if (b != binding && b.device == binding.device && b.key == key)
                other = b;
        }
        var previous = binding.key;
        binding.key = key;
        if (other is not null)
            other.key = previous;
        Refresh();
        return other is null
            ? new BindResult(BindOutcome.Bound, binding, null, $"{binding.action} is now on {name}.")
            : new BindResult(BindOutcome.Swapped, binding, other, $"{binding.action} is now on {name}; swapped with {other.action}, now on {KeyNames.Of(previous)}.");
    }

    /// <summary>Every action of the device (or of both) back on its default key.</summary>
    public void ResetToDefaults(BindingDevice? device = null)
    {
        foreach (var b in _bindings)
        {
            if (device is null || b.device == device)
                b.key = b.defaultKey;
        }
        Refresh();
    }

    /// <summary>
    /// Reads the stored bindings. An entry that is not a key the platform knows, is not of its device, or holds a key
    /// an earlier action of the device already took is logged and goes back to its default (or to no key, when
    /// that is taken too); every other entry stands.
    /// </summary>
    public void Load(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        foreach (var b in _bindings)
            b.key = b.defaultKey;
        foreach (var b in _bindings)
        {
            string pref = b.preferenceKey;
            if (!store.HasKey(pref))
                continue;
            if (!store.TryGet(pref, out int stored))
            {
                Log.Warning($"Controls: '{pref}' in the preferences is not a key code; {b.action} is on its default {KeyNames.Of(b.defaultKey)}.");
                continue;
            }
            var key = (KeyCode)stored;
            if (!Accepts(b.device, key))
            {
                Log.Warning($"Controls: '{pref}' holds {stored.ToString(CultureInfo.InvariantCulture)}, not a {(b.device == BindingDevice.Gamepad ? "gamepad button" : "key")} this platform knows; {b.action} is on its default {KeyNames.Of(b.defaultKey)}.");
                continue;
            }
            b.key = key;
        }
        // Two actions of one device on one key: the later goes back to its default.
        for (int i = 0; i < _bindings.Count; i++)
        {
            var b = _bindings[i];
            var holder = HolderBefore(i, b.key);
            if (holder is null)
                continue;
            var fallback = HolderBefore(i, b.defaultKey) is null && !TakenAfter(i, b.defaultKey) ? b.defaultKey : KeyCode.None;
            Log.Warning($"Controls: {holder.action} and {b.action} were both stored on {KeyNames.Of(b.key)}; {b.action} is {(fallback == KeyCode.None ? "on no key" : "back on its default " + KeyNames.Of(fallback))}.");
            b.key = fallback;
        }
        Refresh();
    }

    private InputBinding? HolderBefore(int index, KeyCode key)
    {
        var device = _bindings[index].device;
        for (int j = 0; j < index; j++)
        {
            if (_bindings[j].device == device && _bindings[j].key == key && key != KeyCode.None)
                return _bindings[j];
        }
        return null;
    }

    private bool TakenAfter(int index, KeyCode key)
    {
        var device = _bindings[index].device;
        for (int j = index + 1; j < _bindings.Count; j++)
        {
            if (_bindings[j].device == device && _bindings[j].key == key)
                return true;
        }
        return false;
    }

    /// <summary>Writes every binding (a default one too, so the file says what each action is on).</summary>
    public void Save(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        foreach (var b in _bindings)
            store.Set(b.preferenceKey, (int)b.key);
    }

    private void Refresh()
    {
        version++;
        _remapped = false;
        _dpadRemapped = false;
        foreach (var b in _bindings)
        {
            if (b.key == b.defaultKey)
                continue;
            _remapped = true;
            _dpadRemapped |= IsDpad(b.defaultKey) || IsDpad(b.key);
        }
    }

    private static bool IsDpad(KeyCode key) => key is >= KeyCode.JoystickButton13 and <= KeyCode.JoystickButton16;

    /// <summary>Writes into <paramref name="keys"/> (a copy of <paramref name="physical"/>) what the game reads under each key.</summary>
    internal void Apply(bool[] physical, bool[] keys, float[] gamepadAxes)
    {
        if (!_remapped)
            return;
        foreach (var b in _bindings)
        {
            if (b.key != b.defaultKey)
                keys[(int)b.key] = false;
        }
        foreach (var b in _bindings)
        {
            if (b.key != b.defaultKey)
                keys[(int)b.defaultKey] = b.key != KeyCode.None && physical[(int)b.key];
        }
        if (!_dpadRemapped)
            return;
        // The d-pad axes follow the d-pad buttons as the game reads them.
        gamepadAxes[(int)GamepadAxis.DpadX] = (keys[(int)KeyCode.JoystickButton16] ? 1f : 0f) - (keys[(int)KeyCode.JoystickButton15] ? 1f : 0f);
        gamepadAxes[(int)GamepadAxis.DpadY] = (keys[(int)KeyCode.JoystickButton13] ? 1f : 0f) - (keys[(int)KeyCode.JoystickButton14] ? 1f : 0f);
    }
}
