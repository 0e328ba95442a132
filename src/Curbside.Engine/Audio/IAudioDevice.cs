namespace Curbside.Engine.Audio;

/// <summary>The sound output a backend provides.</summary>
public interface IAudioDevice
{
}
