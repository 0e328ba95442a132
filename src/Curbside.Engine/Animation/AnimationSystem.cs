using Curbside.Engine.Hosting;

namespace Curbside.Engine.Animation;

/// <summary>Advances the animators of a host.</summary>
public sealed class AnimationSystem : EngineSystem
{
    public AnimationSystem(GameHost host)
        : base(host)
    {
    }
}
