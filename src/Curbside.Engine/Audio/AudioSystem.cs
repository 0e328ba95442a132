using Curbside.Engine.Hosting;

namespace Curbside.Engine.Audio;

/// <summary>The sound sources of a host and the device they play on.</summary>
public sealed class AudioSystem : EngineSystem
{
    public AudioSystem(GameHost host)
        : base(host)
    {
    }
}
