using Curbside.Engine;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;
using Curbside.Game.Player;

namespace Curbside.Game.Level;

/// <summary>
/// One per street: turns the player's resolved hits into points of the run (<see cref="RunRecord"/>). A hit
/// scores, more when it follows the last within <see cref="chainWindow"/> (a chain); a knockdown and a knockout add
/// their own points; a hit with a weapon counts <see cref="weaponFactor"/> times. A defended hit scores nothing and
/// breaks the chain. With two players each has its own chain and its own points, credited to whoever dealt the
/// hit. Also counts the street's time and starts the run when the first street opens.
/// </summary>
public sealed class ScoreKeeper : Behaviour
{
    public int hitPoints = 10;
    public int knockdownPoints = 40;
    public int knockoutPoints = 100;

    /// <summary>Added on top when the one knocked out is the street's boss.</summary>
    public int bossKnockoutPoints = 1000;

    /// <summary>Added for each hit already in the chain, up to <see cref="maxChainSteps"/> of them.</summary>
    public int chainBonus = 5;
    public int maxChainSteps = 10;
    public float chainWindow = 1.2f;
    public float weaponFactor = 2f;

    private HitResultHandler? handler;
    /// <summary>The name two players' runs are kept under in the best scores, apart from any one fighter's.</summary>
    public const string CoopTable = "Co-op";

    // One chain a player, indexed by slot.
    private readonly int[] chain = new int[2];
    private readonly float[] lastHitTime = [float.NegativeInfinity, float.NegativeInfinity];

    public int Chain => chain[PlayerSlot.First];

    public int ChainOf(int slot) => chain[slot];

    protected override void OnEnable()
    {
        handler ??= OnHitResolved;
        HitResults.onHitResolved += handler;
    }

    protected override void OnDisable()
    {
        if (handler is not null)
            HitResults.onHitResolved -= handler;
    }

    protected override void Start()
    {
        var player = GameObject.FindWithTag(UnitTags.Player);
        string fighter = PlayerRegistry.playerCount >= 2 ? CoopTable : player.Exists() ? player.name : "";
        RunRecord.EnterStreet(SceneManager.GetActiveScene().name, fighter);
    }

    protected override void Update()
    {
        if (RunRecord.active)
            RunRecord.seconds += Time.deltaTime;
    }

    private void OnHitResolved(HitResult result)
    {
        if (!result.attacker.Exists() || !result.attacker.CompareTag(UnitTags.Player) || !result.target.CompareTag(UnitTags.Enemy))
            return;
        int slot = PlayerSlot.Of(result.attacker) == PlayerSlot.Second ? PlayerSlot.Second : PlayerSlot.First;
        if (result.outcome == HitOutcome.Blocked)
        {
            chain[slot] = 0;
            return;
        }

        chain[slot] = Time.time - lastHitTime[slot] <= chainWindow ? chain[slot] + 1 : 1;
        lastHitTime[slot] = Time.time;
        RunRecord.hits++;
        RunRecord.longestChain = Math.Max(RunRecord.longestChain, chain[slot]);

        int points = hitPoints + chainBonus * Math.Min(chain[slot] - 1, maxChainSteps);
        if (result.outcome == HitOutcome.KnockedDown)
        {
            points += knockdownPoints;
            RunRecord.knockdowns++;
        }
        else if (result.outcome == HitOutcome.Killed)
        {
            points += knockoutPoints;
            if (result.target.GetComponent<Boss>() is not null)
                points += bossKnockoutPoints;
            RunRecord.knockouts++;
        }
        if (WithWeapon(result.attacker))
            points = (int)MathF.Round(points * weaponFactor);
        RunRecord.AddPoints(slot, points);
    }

    private static bool WithWeapon(GameObject attacker)
        => attacker.GetComponent<UnitState>() is { currentState: UnitStateKind.USEWEAPON or UnitStateKind.THROW };
}
