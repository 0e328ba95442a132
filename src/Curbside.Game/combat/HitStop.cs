using System.Collections;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Game.Level;

namespace Curbside.Game.Combat;

/// <summary>
/// Freezes the attacker and the victim of a landed hit for a few real frames, longer for heavier blows, so that
/// contact reads. Only the two units stop (see <see cref="TimeHold"/>): the rest of the world, the camera and the
/// screens go on and the time scale is not touched. Blocked hits do not freeze. The player's option (or, unset, the
/// settings asset) turns it on; the settings asset holds the table; whatever the table says, no hold outlasts <see cref="MaxHoldSeconds"/> of real time.
/// </summary>
public sealed class HitStop : Behaviour
{
    public const int Capacity = 16;
    public const float MaxHoldSeconds = 0.25f;

    private struct Hold
    {
        public GameObject unit;
        public Rigidbody? body;
        public Vector3 velocity;
        public bool wasKinematic;
        public int framesLeft;
        public int startFrame;
        public double releaseAt;
    }

    private static readonly WaitForEndOfFrame EndOfFrame = new();

    private readonly Hold[] holds = new Hold[Capacity];
    private int count;
    private GameSettings? settings;
    private HitResultHandler? onHit;

    /// <summary>How many units are held now.</summary>
    public int heldCount => count;

    protected override void Awake() => settings = GameSettings.Load();

    protected override void OnEnable()
    {
        onHit ??= OnHitResolved;
        HitResults.onHitResolved += onHit;
        StartCoroutine(CountFrames());
    }

    protected override void OnDisable()
    {
        HitResults.onHitResolved -= onHit;
        while (count > 0)
            Release(count - 1);
    }

    private void OnHitResolved(HitResult result)
    {
        if (settings is null || result.outcome == HitOutcome.Blocked || !App.GameOptions.HitStopOn(settings.hitStop))
            return;
        int frames = settings.HitStopFrames(result.attack, result.outcome);
        if (frames <= 0)
            return;
        HoldUnit(result.target, frames);
        if (result.attacker is { } attacker)
            HoldUnit(attacker, frames);
    }

    private void HoldUnit(GameObject unit, int frames)
    {
        double releaseAt = Time.unscaledTime + MaxHoldSeconds;
        for (int i = 0; i < count; i++)
        {
            if (holds[i].unit == unit)
            {
                holds[i].framesLeft = Math.Max(holds[i].framesLeft, frames);
                return;
            }
        }
        if (count == Capacity)
            return;
        var body = unit.GetComponent<Rigidbody>();
        holds[count] = new Hold
        {
            unit = unit,
            body = body,
            velocity = body?.velocity ?? Vector3.Zero,
            wasKinematic = body?.isKinematic ?? false,
            framesLeft = frames,
            startFrame = Time.frameCount,
            releaseAt = releaseAt,
        };
        count++;
        TimeHold.Set(unit, true);
        if (body is not null)
        {
            // Kinematic for the hold: nothing (a crowd, a push) moves it while its own step, which keeps it on the
            // street, sits out; others still bump into it.
            body.isKinematic = true;
            body.velocity = Vector3.Zero;
        }
    }

    // A hit taken while held (from a third unit) may set a velocity: keep it for the release and stay still.
    protected override void FixedUpdate()
    {
        for (int i = 0; i < count; i++)
        {
            var body = holds[i].body;
            if (body is null || !body.Exists())
                continue;
            var v = body.velocity;
            if (v != Vector3.Zero)
            {
                holds[i].velocity = v;
                body.velocity = Vector3.Zero;
            }
        }
    }

    // Counted after each frame is drawn, so a hold of n frames keeps its units still for n whole frames.
    private IEnumerator CountFrames()
    {
        while (true)
        {
            yield return EndOfFrame;
            double now = Time.unscaledTime;
            for (int i = count - 1; i >= 0; i--)
            {
                // The frame a hold began in is not one of its frames: n whole frames follow it.
                if (holds[i].startFrame == Time.frameCount && holds[i].unit.Exists())
                    continue;
                if (--holds[i].framesLeft <= 0 || now >= holds[i].releaseAt || !holds[i].unit.Exists())
                    Release(i);
            }
        }
    }

    private void Release(int index)
    {
        var hold = holds[index];
        if (hold.unit.Exists())
        {
            TimeHold.Set(hold.unit, false);
            if (hold.body is not null && hold.body.Exists())
            {
                hold.body.isKinematic = hold.wasKinematic;
                hold.body.velocity = hold.velocity;
            }
        }
        count--;
        holds[index] = holds[count];
        holds[count] = default;
    }
}
