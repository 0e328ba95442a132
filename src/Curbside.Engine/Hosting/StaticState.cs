namespace Curbside.Engine.Hosting;

/// <summary>
/// Static game state (events, registries, the chosen fighter) that each new host resets, so one run or test
/// does not leak into the next. Types register their reset from their static constructor.
/// </summary>
public static class StaticState
{
    private static readonly List<Action> Resets = new();

    public static void Register(Action reset)
    {
        lock (Resets)
            Resets.Add(reset);
    }

    internal static void ResetAll()
    {
        Action[] resets;
        lock (Resets)
            resets = Resets.ToArray();
        foreach (var reset in resets)
            reset();
    }
}
