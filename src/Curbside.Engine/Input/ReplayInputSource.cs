namespace Curbside.Engine.Input;

/// <summary>Plays an encoded input log back, frame by frame, as the devices' state; after its last frame, nothing is held.</summary>
public sealed class ReplayInputSource : IInputSource
{
    private readonly byte[] _frames;
    private readonly InputFrame _state = new();
    private int _position;

    public ReplayInputSource(InputLog log)
    {
        _frames = log.Frames;
        FrameCount = log.FrameCount;
    }

    public int FrameCount { get; }

    /// <summary>Frames played so far.</summary>
    public int Played { get; private set; }

    public bool Finished => Played >= FrameCount;

    /// <summary>Set when the encoded frames turn out damaged; play then goes on with no input.</summary>
    public string? Problem { get; private set; }

    public void Poll(InputFrame frame)
    {
        if (Finished || Problem is not null)
        {
            _state.Clear();
            _state.mousePosition = frame.mousePosition;
        }
        else
        {
            try
            {
                ReadFrame();
            }
            catch (Exception e) when (e is IndexOutOfRangeException or InvalidDataException)
            {
                Problem = $"the input log is damaged at frame {Played}";
                _state.Clear();
            }
            Played++;
        }
        Array.Copy(_state.keys, frame.keys, InputFrame.KeyCount);
        Array.Copy(_state.gamepadAxes, frame.gamepadAxes, InputFrame.GamepadAxisCount);
        frame.mousePosition = _state.mousePosition;
        frame.mouseScroll = _state.mouseScroll;
        frame.gamepadConnected = _state.gamepadConnected;
        frame.secondGamepadConnected = _state.secondGamepadConnected;
        frame.focused = _state.focused;
        frame.touches.Clear();
        frame.touches.AddRange(_state.touches);
    }

    private void ReadFrame()
    {
        while (true)
        {
            byte op = _frames[_position++];
            switch (op)
            {
                case InputLogOps.EndOfFrame:
                    return;
                case InputLogOps.Key:
                    int key = VarInt();
                    if (key < 0 || key >= InputFrame.KeyCount)
                        throw new InvalidDataException();
                    _state.keys[key] = !_state.keys[key];
                    break;
                case InputLogOps.Axis:
                    int axis = _frames[_position++];
                    if (axis >= InputFrame.GamepadAxisCount)
                        throw new InvalidDataException();
                    _state.gamepadAxes[axis] = Float();
                    break;
                case InputLogOps.Mouse:
                    _state.mousePosition = new Vector2(Float(), Float());
                    break;
                case InputLogOps.Scroll:
                    _state.mouseScroll = new Vector2(Float(), Float());
                    break;
                case InputLogOps.Gamepad:
                    byte pads = _frames[_position++];
                    _state.gamepadConnected = (pads & 1) != 0;
                    _state.secondGamepadConnected = (pads & 2) != 0;
                    break;
                case InputLogOps.Focus:
                    _state.focused = _frames[_position++] != 0;
                    break;
                case InputLogOps.Touches:
                    int count = _frames[_position++];
                    _state.touches.Clear();
                    for (int i = 0; i < count; i++)
                    {
                        int id = VarInt();
                        _state.touches.Add(new TouchPoint(id, new Vector2(Float(), Float())));
                    }
                    break;
                default:
                    throw new InvalidDataException();
            }
        }
    }

    private int VarInt()
    {
        uint v = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = _frames[_position++];
            v |= (uint)(b & 0x7F) << shift;
            if (b < 0x80)
                return unchecked((int)v);
        }
        throw new InvalidDataException();
    }

    private float Float()
    {
        int bits = _frames[_position] | (_frames[_position + 1] << 8) | (_frames[_position + 2] << 16) | (_frames[_position + 3] << 24);
        _position += 4;
        return BitConverter.Int32BitsToSingle(bits);
    }
}
