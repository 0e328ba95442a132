using Curbside.Engine.Hosting;

namespace Curbside.Engine.UI;

/// <summary>The canvases of a host and the pointer event routing.</summary>
public sealed class UISystem : EngineSystem
{
    public UISystem(GameHost host)
        : base(host)
    {
    }
}
