using Curbside.Engine;
using Curbside.Engine.Input;

namespace Curbside.Game.UI;

/// <summary>
/// The controls: every rebindable action with its keyboard key and gamepad button. Left and right pick the device,
/// confirm waits for the next key or button ("press a key"; Escape or a few seconds cancel). A key another action
/// holds swaps with it, a reserved key is refused, and the message line says which. Changes are stored at once.
/// </summary>
public sealed class ControlsPage : IMenuPage
{
    public const string Title = "CONTROLS";
    public const float CaptureSeconds = 8f;

    private BindingDevice _device = BindingDevice.Keyboard;
    private InputBinding? _capturing;
    private int _startedFrame;
    private float _startedAt;
    private int _endedFrame = -1;

    public string title => Title;

    // Also in the frame a capture ends, so the captured key does not work the menu too.
    public bool holdsBack => _capturing is not null || Time.frameCount == _endedFrame;

    /// <summary>The binding waiting for a key, or null.</summary>
    public InputBinding? capturing => _capturing;

    private static InputBindings? Bindings => InputSystem.Current?.Bindings;

    public void Build(MenuOverlay overlay)
    {
        // Eleven rows: packed a little tighter so the page fits a 720-high view.
        overlay.list.rowHeight = 38f;
        overlay.list.fontSize = 20;
        var bindings = Bindings;
        if (bindings is not null)
        {
            foreach (var action in Actions(bindings))
            {
                string name = action;
                overlay.list.Add(name,
                    activate: () => Capture(overlay, name),
                    value: () => Value(name),
                    adjust: step => _device = _device == BindingDevice.Keyboard ? BindingDevice.Gamepad : BindingDevice.Keyboard);
            }
        }
        overlay.list.Add("Reset to defaults", activate: () =>
        {
            Bindings?.ResetToDefaults();
            Store();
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

    private string Value(string action)
    {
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

    private void Capture(MenuOverlay overlay, string action)
    {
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

    private void End(MenuOverlay overlay, string message)
    {
        _capturing = null;
        _endedFrame = Time.frameCount;
        // The captured key does not also work the menu this frame or act in the game when it resumes.
        InputSystem.Current?.HoldBackHeldKeys();
        overlay.list.Refresh();
        overlay.Say(message);
    }

    private static void Store()
    {
        if (Engine.Hosting.GameHost.Current is { } host)
        {
            host.GetSystem<InputSystem>().Bindings.Save(host.Preferences);
            host.Preferences.Save();
        }
    }
}
