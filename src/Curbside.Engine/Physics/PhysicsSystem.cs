using Curbside.Engine.Hosting;

namespace Curbside.Engine.Physics;

/// <summary>The physics world of a host.</summary>
public sealed class PhysicsSystem : EngineSystem
{
    public PhysicsSystem(GameHost host)
        : base(host)
    {
    }
}
