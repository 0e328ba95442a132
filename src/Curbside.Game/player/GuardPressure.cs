namespace Curbside.Game.Player;

/// <summary>The times of the last blocks, to tell when a guard has taken too many in too short a time.</summary>
public sealed class GuardPressure
{
    private readonly float[] times = new float[16];
    private int count;

    public int Count => count;

    /// <summary>
    /// Records a block at <paramref name="now"/>; true when it makes <paramref name="limit"/> blocks within the last
    /// <paramref name="window"/> seconds, and then the count starts again.
    /// </summary>
    public bool Block(float now, int limit, float window)
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            if (now - times[i] < window)
                times[kept++] = times[i];
        }
        count = kept;
        if (count == times.Length)
        {
            Array.Copy(times, 1, times, 0, count - 1);
            count--;
        }
        times[count++] = now;
        if (limit <= 0 || count < limit)
            return false;
        count = 0;
        return true;
    }

    public void Clear() => count = 0;
}
