namespace Curbside.Engine.Input;

/// <summary>Input played from a script, for tests and bots.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    public void Poll(InputFrame frame)
    {
    }
}
