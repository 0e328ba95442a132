using Curbside.Engine;

namespace Curbside.Game.Player;

/// <summary>
/// Moves its object under a bone of the rig it sits beside once the rig is built, so that what it carries (a
/// weapon in the hand) follows the animation. Rigs build their bones at creation, after content references are
/// set, so a template cannot point at a bone directly.
/// </summary>
public sealed class AttachToBone : Behaviour
{
    public string boneName = "";
    public Vector3 localPosition;
    public Vector3 localEuler;

    protected override void Start()
    {
        var model = transform.parent;
        var bone = model is null ? null : FindBone(model, boneName);
        if (bone is null)
        {
            Log.Error($"'{name}' found no bone named '{boneName}' to attach to.");
            return;
        }
        transform.SetParent(bone, false);
        transform.localPosition = localPosition;
        transform.localRotation = MathUtil.Euler(localEuler);
    }

    private static Transform? FindBone(Transform under, string bone)
    {
        for (int i = 0; i < under.childCount; i++)
        {
            var child = under.GetChild(i);
            if (child.name == bone)
                return child;
            var found = FindBone(child, bone);
            if (found is not null)
                return found;
        }
        return null;
    }
}
