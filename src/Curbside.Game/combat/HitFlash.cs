using System.Collections;
using Curbside.Engine;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Combat;

/// <summary>
/// Lights the body of a unit that takes a hit for a frame or two: white when the hit lands, a cool blue-grey when it
/// is blocked. Textured renderers (the blob shadow under a unit) keep their look. Each unit's renderers are looked
/// up once and kept; the colours under a flash are put back exactly.
/// </summary>
public sealed class HitFlash : Behaviour
{
    public const int Capacity = 16;
    private const int MaxRenderers = 64;

    public Color hitColor = Color.white;
    public Color blockColor = new(0.62f, 0.72f, 0.86f, 1f);
    public int frames = 2;

    private sealed class Flash
    {
        public GameObject? unit;
        public MeshRenderer[] renderers = [];
        public readonly Color[] saved = new Color[MaxRenderers];
        public int framesLeft;
    }

    private static readonly WaitForEndOfFrame EndOfFrame = new();

    private readonly Flash[] flashes = new Flash[Capacity];
    private readonly Dictionary<GameObject, MeshRenderer[]> bodies = new();
    private int count;
    private HitResultHandler? onHit;

    /// <summary>How many units are lit now.</summary>
    public int flashingCount => count;

    protected override void Awake()
    {
        for (int i = 0; i < Capacity; i++)
            flashes[i] = new Flash();
    }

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
            End(count - 1);
    }

    private void OnHitResolved(HitResult result)
    {
        if (frames <= 0 || !result.target.Exists())
            return;
        Light(result.target, result.outcome == HitOutcome.Blocked ? blockColor : hitColor);
    }

    private void Light(GameObject unit, Color color)
    {
        Flash? flash = null;
        for (int i = 0; i < count; i++)
        {
            if (flashes[i].unit == unit)
                flash = flashes[i];
        }
        if (flash is null)
        {
            if (count == Capacity)
                return;
            flash = flashes[count++];
            flash.unit = unit;
            flash.renderers = BodyOf(unit);
            for (int r = 0; r < flash.renderers.Length; r++)
                flash.saved[r] = flash.renderers[r].color;
        }
        flash.framesLeft = frames;
        for (int r = 0; r < flash.renderers.Length; r++)
            flash.renderers[r].color = color;
    }

    private MeshRenderer[] BodyOf(GameObject unit)
    {
        if (bodies.TryGetValue(unit, out var found))
            return found;
        var all = unit.GetComponentsInChildren<MeshRenderer>();
        int n = 0;
        for (int i = 0; i < all.Length && n < MaxRenderers; i++)
        {
            if (all[i].texture is null)
                all[n++] = all[i];
        }
        Array.Resize(ref all, n);
        bodies[unit] = all;
        return all;
    }

    private IEnumerator CountFrames()
    {
        while (true)
        {
            yield return EndOfFrame;
            for (int i = count - 1; i >= 0; i--)
            {
                if (--flashes[i].framesLeft <= 0 || !flashes[i].unit.Exists())
                    End(i);
            }
        }
    }

    private void End(int index)
    {
        var flash = flashes[index];
        if (flash.unit.Exists())
        {
            for (int r = 0; r < flash.renderers.Length; r++)
            {
                if (flash.renderers[r].Exists())
                    flash.renderers[r].color = flash.saved[r];
            }
        }
        else
        {
            bodies.Remove(flash.unit!);
        }
        flash.unit = null;
        count--;
        flashes[index] = flashes[count];
        flashes[count] = flash;
    }
}
