using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Game.Player;

namespace Curbside.Game.UI;

/// <summary>
/// The controls: every rebindable action with its keyboard key and gamepad button. Left and right pick the device,
/// confirm waits for the next key or button ("press a key"; Escape or a few seconds cancel). A key another action
/// holds swaps with it, a reserved key is refused, and the message line says which. Changes are stored at once.
/// The first row switches to the second player's keys (its half of the keyboard; its pad keeps the first pad's
/// layout), which swap among themselves and refuse the first player's.
/// </summary>
public sealed class ControlsPage : IMenuPage
{
    public const string Title = "CONTROLS";
    public const float CaptureSeconds = 8f;

    public const string PlayerRow = "Player";

    private BindingDevice _device = BindingDevice.Keyboard;
    private int _player = 1;
    private InputBinding? _capturing;
    private SecondPlayerBinding? _capturingSecond;
    private int _startedFrame;
    private float _startedAt;
    private int _endedFrame = -1;

    public string title => Title;

    // Also in the frame a capture ends, so the captured key does not work the menu too.
    public bool holdsBack => _capturing is not null || _capturingSecond is not null || Time.frameCount == _endedFrame;

    /// <summary>The binding waiting for a key, or null.</summary>
    public InputBinding? capturing => _capturing;

    /// <summary>The second player's binding waiting for a key, or null.</summary>
    public SecondPlayerBinding? capturingSecond => _capturingSecond;

    /// <summary>Whose keys the rows show: 1 or 2.</summary>
    public int player => _player;

    private static InputBindings? Bindings => InputSystem.Current?.Bindings;

    public void Build(MenuOverlay overlay)
    {
        // Twelve rows: packed a little tighter so the page fits a 720-high view.
        overlay.list.rowHeight = 34f;
        overlay.list.fontSize = 20;
        overlay.list.Add(PlayerRow,
            activate: () => SwitchPlayer(overlay),
            value: () => _player == 1 ? "[1]  2" : "1  [2]",
            adjust: _ => SwitchPlayer(overlay));
        var bindings = Bindings;
        if (bindings is not null)
        {
            foreach (var action in Actions(bindings))
            {
                string name = action;
                overlay.list.Add(name,
                    activate: () => Capture(overlay, name),
                    value: () => Value(name),
                    adjust: step =>
                    {
                        if (_player == 1)
                            _device = _device == BindingDevice.Keyboard ? BindingDevice.Gamepad : BindingDevice.Keyboard;
                    });
            }
        }
        overlay.list.Add("Reset to defaults", activate: () =>
        {
            Bindings?.ResetToDefaults();
            SecondPlayerInput.ResetToDefaults();
            Store(secondPlayer: true);
            overlay.list.Refresh();
            overlay.Say("Every action is back on its default key and button.");
        });
        overlay.list.Add("Back", activate: overlay.Back);
    }

    private static List<string> Actions(InputBindings bindings)
    {
        var names = new List<string>();
        foreach (var b in bindings.All)
        {
            if (!names.Contains(b.action))
                names.Add(b.action);
        }
        return names;
    }

    private void SwitchPlayer(MenuOverlay overlay)
    {
        _player = _player == 1 ? 2 : 1;
        overlay.list.Refresh();
        overlay.Say(_player == 1 ? "Player 1's keys and buttons." : "Player 2's keys. Player 2's pad has the first pad's layout.");
    }

    private static SecondPlayerBinding? SecondFor(string action)
    {
        SecondPlayerInput.EnsureLoaded();
        foreach (var b in SecondPlayerInput.Keys)
        {
            if (b.action == action)
                return b;
        }
        return null;
    }

    private string Value(string action)
    {
        if (_player == 2)
        {
            if (SecondFor(action) is not { } second)
                return "shared";
            return $"[{(second == _capturingSecond ? "..." : KeyNames.Of(second.key))}]  {SecondPadName(Bindings?.Find(action, BindingDevice.Gamepad))}";
        }
        string keyboard = Shown(action, BindingDevice.Keyboard);
        string pad = Shown(action, BindingDevice.Gamepad);
        return _device == BindingDevice.Keyboard ? $"[{keyboard}]  {pad}" : $"{keyboard}  [{pad}]";
    }

    private string Shown(string action, BindingDevice device)
    {
        var b = Bindings?.Find(action, device);
        if (b is null)
            return "-";
        return b == _capturing ? "..." : KeyNames.Of(b.key);
    }

    // The second pad answers on the buttons the first pad's actions were made with.
    private static string SecondPadName(InputBinding? first)
        => first is null ? "-" : KeyNames.Of(KeyCode.Joystick2Button0 + (first.defaultKey - KeyCode.JoystickButton0));

    private void Capture(MenuOverlay overlay, string action)
    {
        if (_player == 2)
        {
            if (SecondFor(action) is not { } second)
            {
                overlay.Say($"{action} is the same key for both players.");
                return;
            }
            _capturingSecond = second;
            _startedFrame = Time.frameCount;
            _startedAt = Time.realtimeSinceStartup;
            overlay.list.Refresh();
            overlay.Say($"Press a key for player 2's {action}  (ESC cancels)", CaptureSeconds);
            return;
        }
        var binding = Bindings?.Find(action, _device);
        if (binding is null)
        {
            overlay.Say($"{action} has no {(_device == BindingDevice.Keyboard ? "keyboard key" : "gamepad button")} to change.");
            return;
        }
        _capturing = binding;
        _startedFrame = Time.frameCount;
        _startedAt = Time.realtimeSinceStartup;
        overlay.list.Refresh();
        overlay.Say($"Press a {(_device == BindingDevice.Keyboard ? "key" : "gamepad button")} for {action}  (ESC cancels)", CaptureSeconds);
    }

    public void Tick(MenuOverlay overlay)
    {
        if (_capturingSecond is not null)
        {
            TickSecond(overlay);
            return;
        }
        if (_capturing is not { } binding || Time.frameCount == _startedFrame || InputSystem.Current is not { } input)
            return;
        var key = input.FirstPhysicalKeyDown();
        bool timedOut = Time.realtimeSinceStartup - _startedAt > CaptureSeconds;
        if (key == KeyCode.Escape || timedOut)
        {
            End(overlay, $"{binding.action} stays on {KeyNames.Of(binding.key)}.");
            return;
        }
        // The mouse moves over the menu; it is not a key to bind.
        if (key == KeyCode.None || key is >= KeyCode.Mouse0 and <= KeyCode.Mouse6)
            return;
        var result = input.Bindings.Bind(binding, key);
        if (result.outcome is BindOutcome.Bound or BindOutcome.Swapped)
            Store();
        End(overlay, result.message);
    }

    private void TickSecond(MenuOverlay overlay)
    {
        if (_capturingSecond is not { } binding || Time.frameCount == _startedFrame || InputSystem.Current is not { } input)
            return;
        var key = input.FirstPhysicalKeyDown();
        if (key == KeyCode.Escape || Time.realtimeSinceStartup - _startedAt > CaptureSeconds)
        {
            End(overlay, $"Player 2 {binding.action} stays on {KeyNames.Of(binding.key)}.");
            return;
        }
        if (key == KeyCode.None || key is >= KeyCode.Mouse0 and <= KeyCode.Mouse6)
            return;
        string message = SecondPlayerInput.Bind(binding, key, input.Bindings, out bool changed);
        if (changed)
            Store(secondPlayer: true);
        End(overlay, message);
    }

    private void End(MenuOverlay overlay, string message)
    {
        _capturing = null;
        _capturingSecond = null;
        _endedFrame = Time.frameCount;
        // The captured key does not also work the menu this frame or act in the game when it resumes.
        InputSystem.Current?.HoldBackHeldKeys();
        overlay.list.Refresh();
        overlay.Say(message);
    }

    // The second player's keys are written once they have been changed; until then they are on their defaults.
    private static void Store(bool secondPlayer = false)
    {
        if (Engine.Hosting.GameHost.Current is { } host)
        {
            host.GetSystem<InputSystem>().Bindings.Save(host.Preferences);
            if (secondPlayer)
                SecondPlayerInput.Save(host.Preferences);
            host.Preferences.Save();
        }
    }
}
