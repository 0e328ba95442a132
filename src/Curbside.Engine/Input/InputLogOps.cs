namespace Curbside.Engine.Input;

/// <summary>The codes of an encoded input log: each frame is a list of changes ended by <see cref="EndOfFrame"/>.</summary>
internal static class InputLogOps
{
    public const byte EndOfFrame = 0;
    public const byte Key = 1;
    public const byte Axis = 2;
    public const byte Mouse = 3;
    public const byte Scroll = 4;
    public const byte Gamepad = 5;
    public const byte Touches = 6;
    public const byte Focus = 7;
}
