using Curbside.Engine;
using Curbside.Game.Combat;
using Curbside.Game.Level;

namespace Curbside.Game.Enemies;

/// <summary>What a blocked enemy is doing about it.</summary>
public enum BlockAnswerKind
{
    None,

    /// <summary>Going round the player, out of its line and past it, to come at its back.</summary>
    StepRound,

    /// <summary>Backing off to a middle distance and waiting before it tries again.</summary>
    Wait,
}

/// <summary>
/// Beside an enemy's mind: where the blocking rules hold, an enemy whose attacks were blocked a number of times in a
/// row stops hammering the guard. It either steps round to the player's back (out of the player's line, past it,
/// and back onto the line behind it) or backs off and waits; then it decides as before. Where the rules do not hold
/// it counts nothing and never steers.
/// </summary>
public sealed class BlockAnswer : Behaviour, IEnemyManoeuvre
{
    /// <summary>How far out of the player's line the enemy passes it.</summary>
    public float passDepth = 1.2f;

    private EnemyAI? ai;
    private int blockedInARow;
    private float until;
    private int side;
    private int lane;

    public BlockAnswerKind answer { get; private set; }

    public int BlockedInARow => blockedInARow;

    protected override void Awake() => ai = GetComponent<EnemyAI>();

    protected override void OnEnable() => HitResults.onHitResolved += OnHitResolved;

    protected override void OnDisable() => HitResults.onHitResolved -= OnHitResolved;

    private void OnHitResolved(HitResult result)
    {
        if (!ReferenceEquals(result.attacker, gameObject) || BlockingRules.InForce() is not { } rules)
            return;
        if (result.outcome != HitOutcome.Blocked)
        {
            blockedInARow = 0;
            return;
        }
        if (++blockedInARow >= rules.blockedInARow)
            Begin(rules);
    }

    private void Begin(BlockingRules rules)
    {
        blockedInARow = 0;
        if (ai is null || !ai.target.Exists())
            return;
        bool stepRound = Random.value < rules.stepRoundChance;
        answer = stepRound ? BlockAnswerKind.StepRound : BlockAnswerKind.Wait;
        until = Time.time + (stepRound ? rules.stepRoundTime : rules.waitTime);
        var own = transform.position;
        var them = ai.target.transform.position;
        // The player's back is the side away from this enemy, which it blocked facing.
        side = own.X <= them.X ? 1 : -1;
        lane = PassingLane(own.Z, them.Z);
    }

    /// <summary>Passes on the side with room: towards the middle of the street when it has one, else on its own side.</summary>
    private int PassingLane(float ownZ, float theirZ)
    {
        if (WalkableBand.Active is { } band)
        {
            float room = passDepth + 0.3f;
            if (theirZ + room > band.front)
                return -1;
            if (theirZ - room < band.back)
                return 1;
        }
        return ownZ >= theirZ ? 1 : -1;
    }

    /// <summary>
    /// In place of a decision: one step of the answer, true while it lasts. At a wall or an edge a step round
    /// becomes a wait for the time left.
    /// </summary>
    public bool Steer()
    {
        if (answer == BlockAnswerKind.None || ai is null)
            return false;
        if (Time.time > until || !ai.target.Exists() || ai.isDead)
        {
            answer = BlockAnswerKind.None;
            return false;
        }
        if (answer == BlockAnswerKind.Wait)
        {
            ai.WalkTo(ai.midRangeDistance, ai.RangeMarging);
            return true;
        }

        var own = transform.position;
        var them = ai.target.transform.position;
        bool past = side * (own.X - them.X) >= 0.5f;
        Vector3 aim;
        if (past)
        {
            aim = new Vector3(them.X + side * ai.attackRangeDistance * 0.7f, own.Y, them.Z);
            if (MathF.Abs(own.X - aim.X) < 0.25f && MathF.Abs(own.Z - aim.Z) < 0.25f)
            {
                // Behind the player: the next decision attacks its back.
                answer = BlockAnswerKind.None;
                return false;
            }
        }
        else if (MathF.Abs(own.Z - them.Z) < passDepth - 0.2f)
        {
            aim = new Vector3(own.X + side * 0.3f, own.Y, them.Z + lane * passDepth);
        }
        else
        {
            aim = new Vector3(them.X + side * 0.8f, own.Y, them.Z + lane * passDepth);
        }
        if (!ai.StepTowards(aim, ai.walkSpeed))
            answer = BlockAnswerKind.Wait;
        return true;
    }
}
