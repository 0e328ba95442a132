namespace Curbside.Engine.Audio;

/// <summary>Sound as 32-bit float PCM samples, channels interleaved.</summary>
public sealed class AudioClip : EngineObject
{
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels is < 1 or > 2)
            throw new ArgumentOutOfRangeException(nameof(channels), "clips are mono or stereo");
        if (frequency <= 0)
            throw new ArgumentOutOfRangeException(nameof(frequency), "the sample rate must be positive");
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    public float[] samples { get; }
    public int channels { get; }
    public int frequency { get; }
    public int sampleCount => samples.Length / channels;
    public float length => sampleCount / (float)frequency;
}
