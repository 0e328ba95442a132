using Curbside.Engine.Rendering;

namespace Curbside.Engine.Animation;

/// <summary>
/// Builds a rig's bones under its object when they are not there yet: one object per bone, with child objects
/// whose mesh renderers draw the bone's shapes. An animator on this object or above finds the bones by name.
/// </summary>
public sealed class RigBuilder : Behaviour
{
    public Rig? rig;

    protected internal override void Awake() => Build();

    // A builder added in code gets its rig after Awake; it still builds before the first animation step.
    protected internal override void Start() => Build();

    /// <summary>The root bone under this object, built now if missing; null without a rig.</summary>
    public Transform? Build()
    {
        if (rig?.root is not { } root)
            return null;
        return FindDescendant(transform, root.name) ?? BuildInto(rig, transform);
    }

    /// <summary>Builds the bone objects under <paramref name="parent"/> and returns the root bone.</summary>
    public static Transform BuildInto(Rig rig, Transform parent)
    {
        var made = new Dictionary<string, Transform>(StringComparer.Ordinal);
        Transform? root = null;
        foreach (var bone in rig.bones)
        {
            var under = bone.parent is null ? parent : made[bone.parent];
            var t = NewChild(bone.name, under);
            t.localPosition = bone.position;
            t.localRotation = bone.rotation;
            made[bone.name] = t;
            root ??= t;
            for (int i = 0; i < bone.parts.Count; i++)
            {
                var part = bone.parts[i];
                var p = NewChild(bone.name + ".mesh" + i, t);
                p.localPosition = part.offset;
                p.localRotation = part.rotation;
                p.localScale = part.size;
                var r = p.gameObject.AddComponent<MeshRenderer>();
                r.mesh = Mesh.Primitive(part.shape);
                r.color = part.color;
            }
        }
        return root ?? throw new ArgumentException($"rig '{rig.name}' has no bones", nameof(rig));
    }

    private static Transform NewChild(string name, Transform parent)
    {
        if (parent.gameObject.isPrototype)
        {
            var proto = GameObject.CreatePrototype(name);
            parent.AttachChildRaw(proto.transform);
            return proto.transform;
        }
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.transform;
    }

    internal static Transform? FindDescendant(Transform under, string name)
    {
        foreach (var child in under.children)
        {
            if (child.gameObject.name == name && !child.isDestroyed)
                return child;
            var found = FindDescendant(child, name);
            if (found is not null)
                return found;
        }
        return null;
    }
}
