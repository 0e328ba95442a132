using Curbside.Engine;

namespace Curbside.Game.App;

/// <summary>
/// The five best scores of each fighter, kept in the preferences as "BestScore.{fighter}.{place}" (place 0 the
/// best). A table edited by hand or damaged (a negative score, places out of order or missing) is read as far as it
/// makes sense, said so in the log, and written back in order with the next entry.
/// </summary>
public static class BestScores
{
    public const int Places = 5;
    public const string KeyPrefix = "BestScore.";

    public static string Key(string fighter, int place) => $"{KeyPrefix}{fighter}.{place}";

    /// <summary>The fighter's scores, best first; fewer than <see cref="Places"/> while the table is not full.</summary>
    public static List<int> Load(string fighter)
    {
        var scores = new List<int>(Places);
        bool damaged = false;
        for (int place = 0; place < Places; place++)
        {
            string key = Key(fighter, place);
            if (!PlayerPrefs.HasKey(key))
                continue;
            int value = PlayerPrefs.GetInt(key);
            if (value < 0)
            {
                damaged = true;
                continue;
            }
            if (scores.Count > 0 && value > scores[^1])
                damaged = true;
            scores.Add(value);
        }
        if (damaged)
        {
            Log.Warning($"Best scores of '{fighter}' were out of order or held a negative score; the table was put in order and the bad entries dropped.");
            scores.Sort(static (a, b) => b.CompareTo(a));
        }
        return scores;
    }

    /// <summary>Enters <paramref name="score"/> in the fighter's table and saves it; returns its place, or −1 when it did not make the table.</summary>
    public static int Submit(string fighter, int score)
    {
        if (string.IsNullOrEmpty(fighter) || score < 0)
            return -1;
        var scores = Load(fighter);
        int place = scores.Count;
        for (int i = 0; i < scores.Count; i++)
        {
            // A score equal to one already in the table goes below it: the older one keeps its place.
            if (score > scores[i])
            {
                place = i;
                break;
            }
        }
        if (place >= Places)
            return -1;
        scores.Insert(place, score);
        if (scores.Count > Places)
            scores.RemoveAt(scores.Count - 1);
        for (int i = 0; i < Places; i++)
        {
            if (i < scores.Count)
                PlayerPrefs.SetInt(Key(fighter, i), scores[i]);
            else
                PlayerPrefs.DeleteKey(Key(fighter, i));
        }
        PlayerPrefs.Save();
        return place;
    }

    /// <summary>The fighter's best score, or 0 when the table is empty.</summary>
    public static int Best(string fighter)
    {
        var scores = Load(fighter);
        return scores.Count > 0 ? scores[0] : 0;
    }
}
