using Curbside.Engine.Hosting;

namespace Curbside.Engine.Input;

/// <summary>Reads the platform's input source once per frame.</summary>
public sealed class InputSystem : EngineSystem
{
    public InputSystem(GameHost host)
        : base(host)
    {
    }
}
