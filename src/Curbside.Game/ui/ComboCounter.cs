using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Game.Combat;

namespace Curbside.Game.UI;

/// <summary>
/// Counts the player's hits that land one after another, each within <see cref="window"/> game seconds of the last:
/// from the second hit on it shows "N HITS", popping on each, and fades once the chain is over. A blocked hit does
/// not count and does not break the chain; a hit the player takes does. The longest chain of the scene is kept
/// for its end screen. The window runs on the hitter's own clock (see <see cref="TimeHold.TimeOf"/>), so the frames a
/// hit-stop holds the hitter take nothing from it.
/// </summary>
public sealed class ComboCounter : Behaviour
{
    public Text? label;
    public float window = 1.0f;
    public float popScale = 1.45f;
    public float popTime = 0.15f;
    public float fadeTime = 0.4f;
    public string playerTag = "Player";

    // Made up front: a chain that reaches a count for the first time would otherwise make its label mid-fight.
    private static readonly string[] Labels = MakeLabels(100);

    private HitResultHandler? onHit;
    private float lastHitTime = float.NegativeInfinity;
    private float lastHitClock = float.NegativeInfinity;
    private GameObject? hitter;
    private Color shownColor;

    /// <summary>Hits in the running chain (0 when none is running).</summary>
    public int count { get; private set; }

    /// <summary>The longest chain of the scene so far.</summary>
    public int best { get; private set; }

    protected override void Awake()
    {
        if (label is not null)
        {
            shownColor = label.color;
            label.enabled = false;
        }
    }

    protected override void OnEnable()
    {
        onHit ??= OnHitResolved;
        HitResults.onHitResolved += onHit;
    }

    protected override void OnDisable() => HitResults.onHitResolved -= onHit;

    private void OnHitResolved(HitResult result)
    {
        if (result.target.CompareTag(playerTag))
        {
            if (result.outcome != HitOutcome.Blocked)
                count = 0;
            return;
        }
        if (result.outcome == HitOutcome.Blocked || result.attacker is not { } attacker || !attacker.CompareTag(playerTag))
            return;
        if (ChainOver(attacker))
            count = 0;
        count++;
        hitter = attacker;
        lastHitClock = TimeHold.TimeOf(attacker);
        lastHitTime = Time.time;
        best = Math.Max(best, count);
    }

    // Two players share the chain: a hit by the other one is timed in game time.
    private bool ChainOver(GameObject? by) => by is not null && by == hitter && by.Exists()
        ? TimeHold.TimeOf(by) - lastHitClock > window
        : Time.time - lastHitTime > window;

    protected override void Update()
    {
        if (count > 0 && ChainOver(hitter))
            count = 0;
        if (label is null)
            return;
        float since = Time.time - lastHitTime;
        bool chainShown = count >= 2 || (since <= window + fadeTime && label.enabled);
        if (!chainShown)
        {
            label.enabled = false;
            return;
        }
        if (count >= 2)
            label.text = LabelFor(count);
        label.enabled = true;
        float pop = since < popTime ? popScale + (1f - popScale) * (since / popTime) : 1f;
        label.transform.localScale = new Vector3(pop, pop, 1f);
        float fade = count >= 2 ? 1f : MathUtil.Clamp01(1f - (since - window) / fadeTime);
        label.color = new Color(shownColor.r, shownColor.g, shownColor.b, shownColor.a * fade);
    }

    private static string LabelFor(int hits)
    {
        if (hits >= Labels.Length)
            return hits + " HITS";
        return Labels[hits];
    }

    private static string[] MakeLabels(int count)
    {
        var labels = new string[count];
        for (int i = 0; i < count; i++)
            labels[i] = i + " HITS";
        return labels;
    }
}
