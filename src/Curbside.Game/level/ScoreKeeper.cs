using Curbside.Engine;
using Curbside.Game.Combat;
using Curbside.Game.Enemies;

namespace Curbside.Game.Level;

/// <summary>
/// One per street: turns the player's resolved hits into points of the run (<see cref="RunRecord"/>). A hit
/// scores, more when it follows the last within <see cref="chainWindow"/> (a chain); a knockdown and a knockout add
/// their own points; a hit with a weapon counts <see cref="weaponFactor"/> times. A defended hit scores nothing and
/// breaks the chain. Also counts the street's time and starts the run when the first street opens.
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
    private int chain;
    private float lastHitTime = float.NegativeInfinity;

    public int Chain => chain;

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
        RunRecord.EnterStreet(SceneManager.GetActiveScene().name, player.Exists() ? player.name : "");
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
        if (result.outcome == HitOutcome.Blocked)
        {
            chain = 0;
            return;
        }

        chain = Time.time - lastHitTime <= chainWindow ? chain + 1 : 1;
        lastHitTime = Time.time;
        RunRecord.hits++;
        RunRecord.longestChain = Math.Max(RunRecord.longestChain, chain);

        int points = hitPoints + chainBonus * Math.Min(chain - 1, maxChainSteps);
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
        RunRecord.score += points;
    }

    private static bool WithWeapon(GameObject attacker)
        => attacker.GetComponent<UnitState>() is { currentState: UnitStateKind.USEWEAPON or UnitStateKind.THROW };
}
