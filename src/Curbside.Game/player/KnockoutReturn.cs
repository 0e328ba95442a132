using Curbside.Engine;
using Curbside.Game.Combat;
using Curbside.Game.Level;

namespace Curbside.Game.Player;

/// <summary>
/// On each fighter while two players share the street: a knocked-out player whose partner still stands stays
/// down for <see cref="returnDelay"/> seconds and then gets up with <see cref="returnHealth"/> of its health. When
/// no partner stands, the knockout is the end of the run and the game-over sequence runs as with one player.
/// </summary>
public sealed class KnockoutReturn : Behaviour
{
    public const string ReviveMessage = "Revive";

    public float returnDelay = 4f;

    /// <summary>The share of the maximum health the player returns with.</summary>
    public float returnHealth = 0.4f;

    /// <summary>Whether this knockout is covered by a standing partner; if so the return is on its way.</summary>
    public static bool Covers(GameObject player)
    {
        if (player.GetComponent<KnockoutReturn>() is not { } comeback || !PartnerStands(player))
            return false;
        comeback.Invoke(nameof(Return), comeback.returnDelay);
        Log.Info($"{player.name} is down; back in {comeback.returnDelay:0} seconds.");
        return true;
    }

    private static bool PartnerStands(GameObject player)
    {
        foreach (var p in PlayerRegistry.players)
        {
            if (p != player && p.Exists() && PlayerRegistry.IsStanding(p))
                return true;
        }
        return false;
    }

    private void Return()
    {
        // The partner fell too in the meantime: the game is over and this player stays down.
        if (!PartnerStands(gameObject) || GetComponent<HealthSystem>() is not { } health)
            return;
        health.AddHealth(Math.Max(1, (int)MathF.Round(health.MaxHp * returnHealth)));
        gameObject.SendMessage(ReviveMessage);
        Log.Info($"{gameObject.name} is back.");
    }
}
