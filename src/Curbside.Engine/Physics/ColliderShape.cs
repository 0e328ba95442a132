using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Curbside.Engine.Physics;

/// <summary>A collider's shape in the Jitter world: the shape placed in its body's space, with its owner and layer.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix transform)
        : base(shape, translation, transform)
    {
        Owner = owner;
        layer = owner.gameObject.layer;
    }

    public Collider Owner { get; }

    /// <summary>The owner's layer, kept current through the object's layer-change event.</summary>
    public int layer;
}
