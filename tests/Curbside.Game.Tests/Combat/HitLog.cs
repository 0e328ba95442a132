using Curbside.Engine;
using Curbside.Game.Combat;

namespace Curbside.Game.Tests.Combat;

/// <summary>Records the stream of resolved hits while it lives.</summary>
public sealed class HitLog : IDisposable
{
    public HitLog() => HitResults.onHitResolved += Record;

    public List<HitResult> Results { get; } = new();

    public HitOutcome[] Outcomes => Results.Select(r => r.outcome).ToArray();

    /// <summary>The outcomes of the hits <paramref name="target"/> took, in order.</summary>
    public HitOutcome[] Of(GameObject target) => Results.Where(r => r.target == target).Select(r => r.outcome).ToArray();

    private void Record(HitResult result) => Results.Add(result);

    public void Dispose() => HitResults.onHitResolved -= Record;
}
