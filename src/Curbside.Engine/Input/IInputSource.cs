namespace Curbside.Engine.Input;

/// <summary>Where a frame's input comes from; the backend fills the frame once per frame, at the start of it.</summary>
public interface IInputSource
{
    /// <summary>Writes the devices' present state into <paramref name="frame"/> (which holds the previous frame's state).</summary>
    void Poll(InputFrame frame);
}
