using Curbside.Engine.Rendering;

namespace Curbside.Engine.Animation;

/// <summary>A shape that draws part of a bone: a unit primitive scaled to <see cref="size"/>, placed in the bone's frame.</summary>
public sealed class RigPart
{
    public RigPart(PrimitiveType shape, Vector3 size, Color color)
    {
        this.shape = shape;
        this.size = size;
        this.color = color;
    }

    public PrimitiveType shape { get; }

    /// <summary>Full extents of the shape along the bone's x, y and z.</summary>
    public Vector3 size { get; }
    public Color color { get; }
    public Vector3 offset { get; init; }
    public Quaternion rotation { get; init; } = Quaternion.Identity;
}

/// <summary>A joint of a rig: where it sits in its parent's frame, and the shapes that draw it.</summary>
public sealed class RigBone
{
    public RigBone(string name, string? parent, Vector3 position, Quaternion rotation)
    {
        this.name = name;
        this.parent = parent;
        this.position = position;
        this.rotation = rotation;
    }

    public string name { get; }

    /// <summary>Null for the root.</summary>
    public string? parent { get; }
    public Vector3 position { get; }
    public Quaternion rotation { get; }
    public List<RigPart> parts { get; } = new();
}

/// <summary>A tree of bones drawn by primitive shapes: a jointed figure that clips pose.</summary>
public sealed class Rig : EngineObject
{
    private readonly List<RigBone> _bones = new();

    public Rig(string name) => this.name = name;

    /// <summary>Parents before their children; the first is the root.</summary>
    public IReadOnlyList<RigBone> bones => _bones;

    public RigBone? root => _bones.Count > 0 ? _bones[0] : null;

    public RigBone AddBone(RigBone bone)
    {
        if (Find(bone.name) is not null)
            throw new ArgumentException($"rig '{name}' already has a bone '{bone.name}'", nameof(bone));
        if (_bones.Count == 0 ? bone.parent is not null : bone.parent is null || Find(bone.parent) is null)
        {
            throw new ArgumentException(_bones.Count == 0
                ? $"the first bone of rig '{name}' is its root and has no parent"
                : $"bone '{bone.name}' of rig '{name}' needs a parent defined before it", nameof(bone));
        }
        _bones.Add(bone);
        return bone;
    }

    public RigBone? Find(string boneName)
    {
        foreach (var b in _bones)
        {
            if (b.name == boneName)
                return b;
        }
        return null;
    }
}
