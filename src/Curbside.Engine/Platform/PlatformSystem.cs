using Curbside.Engine.Hosting;

namespace Curbside.Engine.Platform;

/// <summary>Runs the completions of background work (configuration fetches, image downloads) at the start of each frame.</summary>
public sealed class PlatformSystem : EngineSystem
{
    public PlatformSystem(GameHost host)
        : base(host)
    {
    }

    public MainThreadQueue Queue { get; } = new();

    protected internal override void PollInput() => Queue.Drain();
}
