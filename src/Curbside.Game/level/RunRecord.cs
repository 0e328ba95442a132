using System.Globalization;
using Curbside.Engine;
using Curbside.Engine.Hosting;

namespace Curbside.Game.Level;

/// <summary>
/// The run in progress: from the first street entered until the ending (or the menu), the score and its counts
/// carried from street to street. Like the chosen fighter it lives for the application's run and is never saved;
/// the best scores are (see <c>BestScores</c>).
/// </summary>
public static class RunRecord
{
    /// <summary>A street has been entered since the menu was last open.</summary>
    public static bool active;

    /// <summary>The fighter's template name, under which the best scores are kept.</summary>
    public static string fighter = "";

    /// <summary>The run's points: with two players, both players' together.</summary>
    public static int score;

    /// <summary>The second player's share of <see cref="score"/> (0 with one player).</summary>
    public static int secondPlayerScore;
    public static int hits;
    public static int knockdowns;
    public static int knockouts;
    public static int longestChain;

    /// <summary>Game seconds spent in streets.</summary>
    public static float seconds;

    /// <summary>The street being played and the record as it stood when the street was entered, so a restart starts from it.</summary>
    public static string street = "";
    private static Snapshot atStreetStart;

    private readonly record struct Snapshot(int score, int secondPlayerScore, int hits, int knockdowns, int knockouts, int longestChain, float seconds);

    static RunRecord()
    {
        StaticState.Register(Clear);
    }

    /// <summary>Forgets the run: the menu is open again, or the host is new.</summary>
    public static void Clear()
    {
        active = false;
        fighter = "";
        score = secondPlayerScore = hits = knockdowns = knockouts = longestChain = 0;
        seconds = 0f;
        street = "";
        atStreetStart = default;
    }

    /// <summary>
    /// A street opens: the first street of a run starts it; the same street opened again (a restart after a fall
    /// or a game over) goes back to the record as it stood when the street was first entered.
    /// </summary>
    public static void EnterStreet(string streetName, string fighterName)
    {
        if (!active)
        {
            Clear();
            active = true;
        }
        if (fighterName.Length > 0)
            fighter = fighterName;

        if (streetName == street)
        {
            (score, secondPlayerScore, hits, knockdowns, knockouts, longestChain, seconds) = atStreetStart;
            return;
        }
        street = streetName;
        atStreetStart = new Snapshot(score, secondPlayerScore, hits, knockdowns, knockouts, longestChain, seconds);
    }

    /// <summary>One player's points: the first player's are the run's less the second's.</summary>
    public static int PlayerScore(int slot) => slot == 1 ? secondPlayerScore : score - secondPlayerScore;

    /// <summary>Credits points to the player in <paramref name="slot"/> (0 the first, 1 the second).</summary>
    public static void AddPoints(int slot, int points)
    {
        score += points;
        if (slot == 1)
            secondPlayerScore += points;
    }

    /// <summary>Points as the screens write them: digits grouped in threes, the same in every language.</summary>
    public static string Points(int value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>The street is behind the player: opening it again later is not a restart.</summary>
    public static void LeaveStreet() => street = "";
}
