using Curbside.Engine.Hosting;

namespace Curbside.Engine.Input;

/// <summary>
/// Reads the platform's input source once per frame and keeps this frame and the last, so that keys and
/// buttons report the frame they went down or up; advances the named axes and derives the touches' phases.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    private static InputSystem? _current;

    private InputFrame _devicePrevious = new();
    private InputFrame _device = new();
    private InputFrame _previous = new();
    private InputFrame _frame = new();
    private readonly bool[] _physical = new bool[InputFrame.KeyCount];
    private readonly bool[] _heldBack = new bool[InputFrame.KeyCount];
    private readonly List<Touch> _touches = new(4);
    private readonly Dictionary<string, int> _axisIndex = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknownAxes = new(StringComparer.Ordinal);
    private InputAxis[] _axes = [];
    private float[] _smoothed = [];
    private float[] _raw = [];
    private bool _touchHeldMouse;
    private bool _anyKey;
    private bool _anyKeyDown;

    public InputSystem(GameHost host)
        : base(host)
    {
        _current = this;
        UseAxes(InputSettings.Defaults().axes);
    }

    /// <summary>The running host's input, or null without one.</summary>
    public static InputSystem? Current => _current is { } s && GameHost.Current == s.Host ? s : null;

    /// <summary>This frame's device state as the game reads it: through the bindings, without keys held back.</summary>
    public InputFrame Frame => _frame;

    /// <summary>Last frame's state as the game read it.</summary>
    public InputFrame PreviousFrame => _previous;

    /// <summary>This frame's device state as the devices gave it, whatever the bindings.</summary>
    public InputFrame PhysicalFrame => _device;

    public InputFrame PreviousPhysicalFrame => _devicePrevious;

    /// <summary>Which physical key answers to each rebindable action (content/input.yaml, then the preferences).</summary>
    public InputBindings Bindings { get; } = new();

    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>
    /// The first finger acts as mouse button 0 at its position, so code that asks for "the primary pointer went
    /// down" hears touches too. On by default; the event system then routes the touches alone.
    /// </summary>
    public bool SimulateMouseWithTouches { get; set; } = true;

    /// <summary>Mouse button 0 and the pointer come from a finger this frame (or the finger was lifted this frame).</summary>
    public bool MouseFromTouch { get; private set; }

    /// <summary>Where the devices' state comes from instead of the platform (a replay), or null.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Sees each frame's device state as polled (a recording), or null.</summary>
    public InputRecorder? Recorder { get; set; }

    /// <summary>The names of the axes the host knows.</summary>
    public IEnumerable<string> AxisNames => _axisIndex.Keys;

    protected internal override void PollInput()
    {
        (_devicePrevious, _device) = (_device, _devicePrevious);
        CopyFrame(_devicePrevious, _device);
        (Source ?? Host.Platform.Input).Poll(_device);
        if (Source is null)
            _device.focused = Host.Platform.IsFocused;
        Recorder?.Add(_device);
        (_previous, _frame) = (_frame, _previous);
        CopyFrame(_device, _frame);
        var device = _device.keys;
        var deviceBefore = _devicePrevious.keys;
        PressHeldBack = false;
        for (int i = 0; i < InputFrame.KeyCount; i++)
        {
            if (!device[i])
                _heldBack[i] = false;
            else if (HoldBackNewPresses && !deviceBefore[i])
            {
                _heldBack[i] = true;
                PressHeldBack = true;
            }
            _physical[i] = device[i] && !_heldBack[i];
        }
        Array.Copy(_physical, _frame.keys, InputFrame.KeyCount);
        Bindings.Apply(_physical, _frame.keys, _frame.gamepadAxes);
        SimulateMouse();
        DeriveTouches();
        _anyKey = false;
        _anyKeyDown = false;
        var now = _frame.keys;
        var before = _previous.keys;
        for (int i = 1; i < InputFrame.KeyCount; i++)
        {
            if (now[i])
            {
                _anyKey = true;
                if (!before[i])
                {
                    _anyKeyDown = true;
                    break;
                }
            }
        }
        float dt = Host.Clock.UnscaledDeltaTime;
        for (int i = 0; i < _axes.Length; i++)
        {
            float raw = _axes[i].ReadRaw(_frame, out bool analogue);
            _raw[i] = Math.Clamp(raw, -1f, 1f);
            _smoothed[i] = Math.Clamp(_axes[i].Smooth(_smoothed[i], _raw[i], analogue, dt), -1f, 1f);
        }
    }

    protected internal override void ContentLoaded()
    {
        if (Host.Assets.Find(InputSettings.AssetName) is not InputSettings loaded)
            return;
        Bindings.Clear();
        foreach (var b in loaded.bindings)
        {
            if (b.keyboard != KeyCode.None)
                Bindings.Define(b.action, BindingDevice.Keyboard, b.keyboard);
            if (b.gamepad != KeyCode.None)
                Bindings.Define(b.action, BindingDevice.Gamepad, b.gamepad);
        }
        Bindings.Load(Host.Preferences);
        var merged = InputSettings.Defaults().axes;
        foreach (var axis in loaded.axes)
        {
            int at = merged.FindIndex(a => a.name == axis.name);
            if (at >= 0)
                merged[at] = axis.Clone();
            else
                merged.Add(axis.Clone());
        }
        UseAxes(merged);
    }

    /// <summary>Replaces the host's axes (content does this after loading; tests may too).</summary>
    public void UseAxes(IReadOnlyList<InputAxis> axes)
    {
        _axes = new InputAxis[axes.Count];
        _axisIndex.Clear();
        for (int i = 0; i < axes.Count; i++)
        {
            _axes[i] = axes[i];
            _axisIndex[axes[i].name] = i;
        }
        _smoothed = new float[_axes.Length];
        _raw = new float[_axes.Length];
    }

    public InputAxis? FindAxis(string name) => _axisIndex.TryGetValue(name, out int i) ? _axes[i] : null;

    /// <summary>
    /// While set, every key or button that goes down is kept from the game until it is let go (a card over the game
    /// that any press closes); <see cref="PressHeldBack"/> tells that one was.
    /// </summary>
    public bool HoldBackNewPresses { get; set; }

    /// <summary>A press went down this frame and was held back (see <see cref="HoldBackNewPresses"/>).</summary>
    public bool PressHeldBack { get; private set; }

    /// <summary>
    /// Keys and buttons held now read as up until they are let go: after a menu closes, the key that closed it
    /// does not also act in the game.
    /// </summary>
    public void HoldBackHeldKeys()
    {
        var device = _device.keys;
        for (int i = 0; i < InputFrame.KeyCount; i++)
            _heldBack[i] |= device[i];
    }

    /// <summary>The physical key is held, whatever the bindings (menus and the key capture read these).</summary>
    public bool GetPhysicalKey(KeyCode key) => _device.IsHeld(key);

    public bool GetPhysicalKeyDown(KeyCode key) => _device.IsHeld(key) && !_devicePrevious.IsHeld(key);

    /// <summary>The first physical key or button (mouse buttons too) that went down this frame, or None.</summary>
    public KeyCode FirstPhysicalKeyDown()
    {
        var now = _device.keys;
        var before = _devicePrevious.keys;
        for (int i = 1; i < InputFrame.KeyCount; i++)
        {
            if (now[i] && !before[i])
                return (KeyCode)i;
        }
        return KeyCode.None;
    }

    public bool GetKey(KeyCode key) => _frame.IsHeld(key);
    public bool GetKeyDown(KeyCode key) => _frame.IsHeld(key) && !_previous.IsHeld(key);
    public bool GetKeyUp(KeyCode key) => !_frame.IsHeld(key) && _previous.IsHeld(key);
    public bool AnyKey => _anyKey;
    public bool AnyKeyDown => _anyKeyDown;

    public float GetAxis(string name) => TryAxis(name, out int i) ? _smoothed[i] : 0f;
    public float GetAxisRaw(string name) => TryAxis(name, out int i) ? _raw[i] : 0f;

    private bool TryAxis(string name, out int index)
    {
        if (name is not null && _axisIndex.TryGetValue(name, out index))
            return true;
        index = -1;
        string shown = name ?? "(null)";
        if (_unknownAxes.Add(shown))
            Log.Error($"Input axis '{shown}' is not set up (content/input.yaml); it reads 0.");
        return false;
    }

    private void SimulateMouse()
    {
        bool wasTouch = _touchHeldMouse;
        _touchHeldMouse = false;
        MouseFromTouch = false;
        if (!SimulateMouseWithTouches)
            return;
        if (_frame.touches.Count > 0)
        {
            _frame.SetKey(KeyCode.Mouse0, true);
            _frame.mousePosition = _frame.touches[0].position;
            _touchHeldMouse = true;
            MouseFromTouch = true;
        }
        else if (wasTouch)
        {
            // The lift frame: the button comes up where the finger was.
            _frame.mousePosition = _previous.mousePosition;
            MouseFromTouch = true;
        }
    }

    private void DeriveTouches()
    {
        _touches.Clear();
        float dt = Host.Clock.UnscaledDeltaTime;
        var now = _frame.touches;
        var before = _previous.touches;
        for (int i = 0; i < now.Count; i++)
        {
            var t = now[i];
            int was = IndexOf(before, t.fingerId);
            if (was < 0)
            {
                _touches.Add(new Touch(t.fingerId, t.position, Vector2.Zero, TouchPhase.Began, dt));
                continue;
            }
            var delta = t.position - before[was].position;
            _touches.Add(new Touch(t.fingerId, t.position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, dt));
        }
        for (int i = 0; i < before.Count; i++)
        {
            var t = before[i];
            if (IndexOf(now, t.fingerId) < 0)
                _touches.Add(new Touch(t.fingerId, t.position, Vector2.Zero, TouchPhase.Ended, dt));
        }
    }

    private static int IndexOf(List<TouchPoint> points, int fingerId)
    {
        for (int i = 0; i < points.Count; i++)
        {
            if (points[i].fingerId == fingerId)
                return i;
        }
        return -1;
    }

    private static void CopyFrame(InputFrame from, InputFrame to)
    {
        Array.Copy(from.keys, to.keys, InputFrame.KeyCount);
        Array.Copy(from.gamepadAxes, to.gamepadAxes, InputFrame.GamepadAxisCount);
        to.touches.Clear();
        to.touches.AddRange(from.touches);
        to.mousePosition = from.mousePosition;
        to.mouseScroll = from.mouseScroll;
        to.gamepadConnected = from.gamepadConnected;
        to.secondGamepadConnected = from.secondGamepadConnected;
        to.focused = from.focused;
    }

    public override void Dispose()
    {
        if (_current == this)
            _current = null;
        base.Dispose();
    }
}
