namespace Curbside.Engine.Input;

/// <summary>
/// Input played from code or a script, for tests and bots (and, overlaid on real devices, the desktop's replay).
/// It keeps a device state of its own: the immediate calls change it for the next poll, and loaded scripts change
/// it when their frames come. Script frames count polls: 0 is the first poll after <see cref="Load"/>.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly bool[] _keys = new bool[InputFrame.KeyCount];
    private readonly float[] _axes = new float[InputFrame.GamepadAxisCount];
    private readonly List<TouchPoint> _touches = new(4);
    private readonly List<KeyCode> _tapped = new(4);
    private readonly List<InputCommand> _pending = new();
    private int _cursor;
    private Vector2 _mouse;
    private bool _mouseSet;
    private bool _gamepadUsed;
    private bool _secondGamepadUsed;

    /// <summary>How many times the source has been polled: the frame number the next poll gets.</summary>
    public int Frame { get; private set; }

    /// <summary>The pointer as the script last set it.</summary>
    public Vector2 MousePosition => _mouse;

    /// <summary>
    /// When set, <see cref="Poll"/> adds the scripted state to what the frame already holds (as <see cref="Overlay"/>
    /// does) instead of replacing it: the form a backend chains after its real devices.
    /// </summary>
    public bool OverlaysDevices { get; set; }

    /// <summary>Whether loaded commands are still to come.</summary>
    public bool IsPlaying => _cursor < _pending.Count;

    /// <summary>Holds a key, mouse button (<see cref="KeyCode.Mouse0"/>…) or gamepad button from the next poll.</summary>
    public void Press(KeyCode key) => SetKey(key, true);

    public void Release(KeyCode key) => SetKey(key, false);

    /// <summary>Holds the key for exactly the next polled frame.</summary>
    public void Tap(KeyCode key)
    {
        SetKey(key, true);
        _tapped.Add(key);
    }

    /// <summary>A gamepad is plugged in: set by any gamepad button or axis, cleared to stand for unplugging it.</summary>
    public bool gamepadConnected
    {
        get => _gamepadUsed;
        set => _gamepadUsed = value;
    }

    /// <summary>The second gamepad, set by any of its buttons or axes, as <see cref="gamepadConnected"/> for the first.</summary>
    public bool secondGamepadConnected
    {
        get => _secondGamepadUsed;
        set => _secondGamepadUsed = value;
    }

    public void SetAxis(GamepadAxis axis, float value)
    {
        _axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        if (axis >= GamepadAxis.SecondLeftX)
            _secondGamepadUsed = true;
        else
            _gamepadUsed = true;
    }

    /// <summary>Sets both axes of the left stick.</summary>
    public void SetLeftStick(Vector2 value)
    {
        SetAxis(GamepadAxis.LeftX, value.X);
        SetAxis(GamepadAxis.LeftY, value.Y);
    }

    public void MoveMouse(Vector2 position)
    {
        _mouse = position;
        _mouseSet = true;
    }

    public void MoveMouse(float x, float y) => MoveMouse(new Vector2(x, y));

    /// <summary>Puts finger <paramref name="fingerId"/> down at a position, or moves it there.</summary>
    public void Touch(int fingerId, Vector2 position)
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].fingerId == fingerId)
            {
                _touches[i] = new TouchPoint(fingerId, position);
                return;
            }
        }
        _touches.Add(new TouchPoint(fingerId, position));
    }

    public void Touch(int fingerId, float x, float y) => Touch(fingerId, new Vector2(x, y));

    /// <summary>Lifts a finger; an unknown one is ignored.</summary>
    public void ReleaseTouch(int fingerId)
    {
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            if (_touches[i].fingerId == fingerId)
                _touches.RemoveAt(i);
        }
    }

    /// <summary>Lets go of every key, axis and finger (the pointer stays where it is).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_axes);
        _touches.Clear();
        _tapped.Clear();
    }

    /// <summary>Plays a script from the next poll on (its frame 0), beside anything loaded before.</summary>
    public void Load(InputScript script) => Load(script, Frame);

    /// <summary>Plays a script whose frame 0 is poll number <paramref name="startFrame"/>.</summary>
    public void Load(InputScript script, int startFrame)
    {
        ArgumentNullException.ThrowIfNull(script);
        // Drop what has already run so the list does not grow over a long session.
        if (_cursor > 0)
        {
            _pending.RemoveRange(0, _cursor);
            _cursor = 0;
        }
        // Both lists are in frame order: merge them in one pass, earlier commands first within a frame.
        var commands = script.Commands;
        if (_pending.Count == 0 || commands.Count == 0 || commands[0].frame + startFrame >= _pending[^1].frame)
        {
            foreach (var c in commands)
                _pending.Add(c with { frame = c.frame + startFrame });
            return;
        }
        var merged = new List<InputCommand>(_pending.Count + commands.Count);
        int a = 0, b = 0;
        while (a < _pending.Count || b < commands.Count)
        {
            if (b >= commands.Count || (a < _pending.Count && _pending[a].frame <= commands[b].frame + startFrame))
                merged.Add(_pending[a++]);
            else
                merged.Add(commands[b] with { frame = commands[b++].frame + startFrame });
        }
        _pending.Clear();
        _pending.AddRange(merged);
    }

    /// <summary>Drops every command still to come.</summary>
    public void StopScripts()
    {
        _pending.Clear();
        _cursor = 0;
    }

    /// <summary>Writes the scripted state as the whole of the frame (or over it, with <see cref="OverlaysDevices"/>).</summary>
    public void Poll(InputFrame frame)
    {
        if (OverlaysDevices)
        {
            Overlay(frame);
            return;
        }
        Advance();
        Array.Copy(_keys, frame.keys, InputFrame.KeyCount);
        Array.Copy(_axes, frame.gamepadAxes, InputFrame.GamepadAxisCount);
        frame.touches.Clear();
        frame.touches.AddRange(_touches);
        frame.mousePosition = _mouse;
        frame.mouseScroll = Vector2.Zero;
        frame.gamepadConnected = _gamepadUsed;
        frame.secondGamepadConnected = _secondGamepadUsed;
        EndPoll();
    }

    /// <summary>
    /// Adds the scripted state to a frame a real device has already filled: scripted keys are held as well, a
    /// scripted axis away from 0 wins, scripted fingers are added (ids already present are replaced), and the
    /// pointer follows the script once the script has moved it.
    /// </summary>
    public void Overlay(InputFrame frame)
    {
        Advance();
        for (int i = 0; i < InputFrame.KeyCount; i++)
            frame.keys[i] |= _keys[i];
        for (int i = 0; i < InputFrame.GamepadAxisCount; i++)
        {
            if (_axes[i] != 0f)
                frame.gamepadAxes[i] = _axes[i];
        }
        foreach (var t in _touches)
        {
            int existing = -1;
            for (int i = 0; i < frame.touches.Count && existing < 0; i++)
            {
                if (frame.touches[i].fingerId == t.fingerId)
                    existing = i;
            }
            if (existing >= 0)
                frame.touches[existing] = t;
            else
                frame.touches.Add(t);
        }
        if (_mouseSet)
            frame.mousePosition = _mouse;
        frame.gamepadConnected |= _gamepadUsed;
        frame.secondGamepadConnected |= _secondGamepadUsed;
        EndPoll();
    }

    private void Advance()
    {
        while (_cursor < _pending.Count && _pending[_cursor].frame <= Frame)
            Apply(_pending[_cursor++]);
    }

    private void EndPoll()
    {
        for (int i = 0; i < _tapped.Count; i++)
            SetKey(_tapped[i], false);
        _tapped.Clear();
        Frame++;
    }

    private void Apply(in InputCommand c)
    {
        switch (c.kind)
        {
            case InputCommandKind.Down:
                Press(c.key);
                break;
            case InputCommandKind.Up:
                Release(c.key);
                break;
            case InputCommandKind.Tap:
                Tap(c.key);
                break;
            case InputCommandKind.Axis:
                SetAxis(c.axis, c.value);
                break;
            case InputCommandKind.Mouse:
                MoveMouse(c.position);
                break;
            case InputCommandKind.Touch:
                Touch(c.fingerId, c.position);
                break;
            case InputCommandKind.Release:
                ReleaseTouch(c.fingerId);
                break;
        }
    }

    private void SetKey(KeyCode key, bool held)
    {
        int i = (int)key;
        if (i <= 0 || i >= InputFrame.KeyCount)
            return;
        _keys[i] = held;
        if (key >= KeyCode.JoystickButton0 && key <= KeyCode.JoystickButton19 && held)
            _gamepadUsed = true;
        if (key >= KeyCode.Joystick2Button0 && key <= KeyCode.Joystick2Button19 && held)
            _secondGamepadUsed = true;
    }
}
