using Curbside.Engine.Animation;
using Curbside.Engine.Content;
using Curbside.Game.Player;

namespace Curbside.Game.Checks;

/// <summary>
/// What a unit names in its rig and its animator must be there: the bone a part is attached to (the weapon hand),
/// the bones its animator's clips move, and the trigger of each attack.
/// </summary>
public sealed class UnitRigCheck : IContentCheck
{
    public void Run(ContentCheckContext context)
    {
        foreach (var unit in context.Components().GroupBy(e => e.Top))
        {
            var entries = unit.ToList();
            var file = entries[0].File.RelativePath;
            var rigEntry = entries.Find(e => e.Type.Value == nameof(RigBuilder));
            var rig = rigEntry?.Field("rig") is ContentScalar rigName ? context.Assets.Find(rigName.Value) as Rig : null;
            var animatorEntry = entries.Find(e => e.Type.Value == nameof(Animator));
            var controllerNode = animatorEntry?.Field("controller") as ContentScalar;
            var controller = controllerNode is null ? null : context.Assets.Find(controllerNode.Value) as AnimatorController;

            if (rig is not null)
            {
                foreach (var attach in entries.Where(e => e.Type.Value == nameof(AttachToBone)))
                {
                    if (attach.Field("boneName") is ContentScalar bone && rig.Find(bone.Value) is null)
                        context.Error(file, bone.Line, "AttachToBone.boneName", $"rig '{rig.name}' has no bone '{bone.Value}'");
                }
                if (controller is not null)
                    CheckClips(context, file, controllerNode!, controller, rig);
            }
            if (controller is not null)
                CheckTriggers(context, entries, file, controller);
        }
    }

    private static void CheckClips(ContentCheckContext context, string file, ContentScalar at, AnimatorController controller, Rig rig)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var state in controller.states)
        {
            if (state.motion is not { } clip || !seen.Add(clip.name))
                continue;
            foreach (var track in clip.tracks)
            {
                if (rig.Find(track.bone) is null)
                {
                    context.Error(file, at.Line, "Animator.controller", $"clip '{clip.name}' of '{controller.name}' moves bone '{track.bone}', which rig '{rig.name}' lacks");
                    break;
                }
            }
        }
    }

    private static void CheckTriggers(ContentCheckContext context, List<ContentComponentEntry> entries, string file, AnimatorController controller)
    {
        foreach (var entry in entries)
        {
            foreach (var (key, value) in ContentWalk.Entries(entry.Fields))
            {
                if (key.Value != "animTrigger" || value is not ContentScalar { IsNull: false } trigger || trigger.Value.Length == 0)
                    continue;
                if (!controller.parameters.Any(p => p.name == trigger.Value && p.type == AnimatorControllerParameterType.Trigger))
                    context.Error(file, trigger.Line, $"{entry.Type.Value}.animTrigger", $"'{trigger.Value}' is no trigger of the animator '{controller.name}'");
            }
        }
    }
}
