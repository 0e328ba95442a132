using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Game.Combat;
using Curbside.Game.Player;

namespace Curbside.Game.Level;

/// <summary>
/// The players of the run: how many take part (one unless the command line or the selection asks for two) and the
/// fighters the spawn point made. Co-op behaviour elsewhere looks here and stays off while <see cref="Count"/> is one.
/// </summary>
public static class PlayerRegistry
{
    /// <summary>How many players the next street spawns: 1 or 2.</summary>
    public static int playerCount = 1;

    /// <summary>What the second player plays on: the keys unless it joined the selection on the second gamepad.</summary>
    public static SecondPlayerDevice secondDevice = SecondPlayerDevice.Keys;

    public static readonly List<GameObject> players = new();

    static PlayerRegistry()
    {
        StaticState.Register(() =>
        {
            playerCount = 1;
            secondDevice = SecondPlayerDevice.Keys;
            players.Clear();
        });
    }

    /// <summary>The fighters still in the scene.</summary>
    public static int Count
    {
        get
        {
            players.RemoveAll(static p => !p.Exists());
            return players.Count;
        }
    }

    public static bool IsCoop => Count > 1;

    public static void Register(GameObject player)
    {
        if (!players.Contains(player))
            players.Add(player);
    }

    /// <summary>The point between the players still standing; all of them when none stands.</summary>
    public static Vector3 Centre()
    {
        Vector3 sum = Vector3.Zero;
        int n = 0;
        foreach (var p in players)
        {
            if (p.Exists() && IsStanding(p))
            {
                sum += p.transform.position;
                n++;
            }
        }
        if (n > 0)
            return sum / n;
        foreach (var p in players)
        {
            if (p.Exists())
            {
                sum += p.transform.position;
                n++;
            }
        }
        return n > 0 ? sum / n : Vector3.Zero;
    }

    public static bool IsStanding(GameObject player) => player.GetComponent<HealthSystem>() is not { } h || h.CurrentHp > 0;
}
