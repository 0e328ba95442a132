using Curbside.Engine.Hosting;

namespace Curbside.Engine;

/// <summary>The game's one source of chance, seeded per host so that a seed replays a run.</summary>
public static class Random
{
    // Each draw is counted, so that the stream's position is part of the run's state hash.
    private static System.Random Source
    {
        get
        {
            var host = GameHost.RequireCurrent();
            host.RandomDraws++;
            return host.Rng;
        }
    }

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>; min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Source.Next(min, maxExclusive);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max)
    {
        if (max < min)
            (min, max) = (max, min);
        // 2^24 + 1 steps so that both ends can be drawn.
        int step = Source.Next(0, (1 << 24) + 1);
        return min + (max - min) * (step / (float)(1 << 24));
    }

    /// <summary>A number from 0 to 1, both included.</summary>
    public static float value => Range(0f, 1f);

    public static void InitState(int seed) => GameHost.RequireCurrent().Reseed(seed);
}
