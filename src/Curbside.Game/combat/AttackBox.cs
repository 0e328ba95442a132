using Curbside.Engine;
using Curbside.Engine.Physics;

namespace Curbside.Game.Combat;

/// <summary>
/// The hit box of an attack and the overlap query every attacker tests it with. The box is not turned with the
/// attacker: it is aligned with the world axes, <see cref="DamageObject.CollSize"/> wide and high, the attacker's
/// depth deep, centred <see cref="DamageObject.collDistance"/> in front (along x times the facing) and
/// <see cref="DamageObject.collHeight"/> above the attacker's position. Each attacker keeps one, so that the
/// colliders found are held in a reused buffer and a hit test allocates nothing.
/// </summary>
public sealed class AttackBox
{
    private readonly Collider[] found = new Collider[32];
    private int count;

    /// <summary>How many colliders the last <see cref="Overlap"/> found.</summary>
    public int Count => count;

    /// <summary>The colliders the last <see cref="Overlap"/> found, in the order the query gave them.</summary>
    public Collider this[int index] => found[index];

    public static Vector3 Centre(Vector3 origin, DamageObject attack, FacingDirection facing)
        => origin + new Vector3(attack.collDistance * (int)facing, attack.collHeight, 0f);

    public static Vector3 HalfSize(DamageObject attack, float depth)
        => new(attack.CollSize * 0.5f, attack.CollSize * 0.5f, depth * 0.5f);

    /// <summary>Finds the colliders on <paramref name="mask"/> in the box of <paramref name="attack"/>; none without an attack.</summary>
    public int Overlap(Vector3 origin, DamageObject? attack, FacingDirection facing, float depth, LayerMask mask)
    {
        count = attack is null
            ? 0
            : Physics.OverlapBoxNonAlloc(Centre(origin, attack, facing), HalfSize(attack, depth), found, Quaternion.Identity, mask);
        return count;
    }

    /// <summary>
    /// Hits the receiver of every collider the last <see cref="Overlap"/> found, once per collider (so an object
    /// with two colliders in the box is hit twice), except <paramref name="self"/>. Returns how many hits it dealt.
    /// </summary>
    public int HitEach(DamageObject attack, object? self)
    {
        int dealt = 0;
        for (int i = 0; i < count; i++)
        {
            var receiver = ReceiverOf(found[i].gameObject);
            if (receiver is null || ReferenceEquals(receiver, self))
                continue;
            receiver.Hit(attack);
            dealt++;
        }
        return dealt;
    }

    /// <summary>The first component of <paramref name="target"/> that takes hits, if any.</summary>
    public static IHitReceiver<DamageObject>? ReceiverOf(GameObject target) => target.GetComponent<IHitReceiver<DamageObject>>();
}
