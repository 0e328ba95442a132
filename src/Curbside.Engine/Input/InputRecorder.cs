namespace Curbside.Engine.Input;

/// <summary>
/// Writes each frame's device state as its changes from the frame before, into a growing buffer: a frame in which
/// nothing changed costs one byte. Nothing is allocated per frame once the buffer has grown.
/// </summary>
public sealed class InputRecorder
{
    private readonly InputFrame _last = new();
    private byte[] _buffer = new byte[16 * 1024];
    private int _length;

    public int FrameCount { get; private set; }

    public void Add(InputFrame frame)
    {
        for (int i = 0; i < InputFrame.KeyCount; i++)
        {
            if (frame.keys[i] != _last.keys[i])
            {
                Op(InputLogOps.Key);
                VarInt(i);
                _last.keys[i] = frame.keys[i];
            }
        }
        for (int i = 0; i < InputFrame.GamepadAxisCount; i++)
        {
            if (BitConverter.SingleToInt32Bits(frame.gamepadAxes[i]) != BitConverter.SingleToInt32Bits(_last.gamepadAxes[i]))
            {
                Op(InputLogOps.Axis);
                Byte((byte)i);
                Float(frame.gamepadAxes[i]);
                _last.gamepadAxes[i] = frame.gamepadAxes[i];
            }
        }
        if (frame.mousePosition != _last.mousePosition)
        {
            Op(InputLogOps.Mouse);
            Float(frame.mousePosition.X);
            Float(frame.mousePosition.Y);
            _last.mousePosition = frame.mousePosition;
        }
        if (frame.mouseScroll != _last.mouseScroll)
        {
            Op(InputLogOps.Scroll);
            Float(frame.mouseScroll.X);
            Float(frame.mouseScroll.Y);
            _last.mouseScroll = frame.mouseScroll;
        }
        if (frame.gamepadConnected != _last.gamepadConnected || frame.secondGamepadConnected != _last.secondGamepadConnected)
        {
            // Bit 0 the first pad, bit 1 the second.
            Op(InputLogOps.Gamepad);
            Byte((byte)((frame.gamepadConnected ? 1 : 0) | (frame.secondGamepadConnected ? 2 : 0)));
            _last.gamepadConnected = frame.gamepadConnected;
            _last.secondGamepadConnected = frame.secondGamepadConnected;
        }
        if (frame.focused != _last.focused)
        {
            Op(InputLogOps.Focus);
            Byte(frame.focused ? (byte)1 : (byte)0);
            _last.focused = frame.focused;
        }
        if (!SameTouches(frame))
        {
            Op(InputLogOps.Touches);
            Byte((byte)Math.Min(frame.touches.Count, 255));
            _last.touches.Clear();
            for (int i = 0; i < frame.touches.Count && i < 255; i++)
            {
                var t = frame.touches[i];
                VarInt(t.fingerId);
                Float(t.position.X);
                Float(t.position.Y);
                _last.touches.Add(t);
            }
        }
        Op(InputLogOps.EndOfFrame);
        FrameCount++;
    }

    /// <summary>A copy of the frames recorded so far.</summary>
    public byte[] Encoded() => _buffer.AsSpan(0, _length).ToArray();

    private bool SameTouches(InputFrame frame)
    {
        if (frame.touches.Count != _last.touches.Count)
            return false;
        for (int i = 0; i < frame.touches.Count; i++)
        {
            if (frame.touches[i] != _last.touches[i])
                return false;
        }
        return true;
    }

    private void Op(byte op) => Byte(op);

    private void Byte(byte b)
    {
        if (_length == _buffer.Length)
            Array.Resize(ref _buffer, _buffer.Length * 2);
        _buffer[_length++] = b;
    }

    private void VarInt(int value)
    {
        uint v = unchecked((uint)value);
        while (v >= 0x80)
        {
            Byte((byte)(v | 0x80));
            v >>= 7;
        }
        Byte((byte)v);
    }

    private void Float(float f)
    {
        int bits = BitConverter.SingleToInt32Bits(f);
        for (int i = 0; i < 4; i++)
            Byte((byte)(bits >> (i * 8)));
    }
}
