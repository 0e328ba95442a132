using System.Collections;
using System.Reflection;
using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Engine.Content;
using Curbside.Game.Player;

namespace Curbside.Game.Checks;

/// <summary>
/// What a unit names in its rig and its animator must be there: the bone a part is attached to (the weapon hand),
/// the bones its animator's clips move, and the trigger of each attack. Templates are looked at as built (with what
/// they inherit), and each problem is reported at the line that writes the name.
/// </summary>
public sealed class UnitRigCheck : IContentCheck
{
    public void Run(ContentCheckContext context)
    {
        foreach (var (name, asset) in context.Assets.All)
        {
            if (asset is not GameObject { isPrototype: true } template)
                continue;
            var file = context.FileDefining(name);
            if (file is null)
                continue;
            var rig = template.GetComponentInChildren<RigBuilder>(true)?.rig;
            var controller = template.GetComponentInChildren<Animator>(true)?.controller;
            if (rig is not null)
            {
                foreach (var attach in template.GetComponentsInChildren<AttachToBone>(true))
                {
                    if (rig.Find(attach.boneName) is null)
                        Report(context, file, "boneName", attach.boneName, "AttachToBone.boneName", $"rig '{rig.name}' has no bone '{attach.boneName}'");
                }
                if (controller is not null)
                    CheckClips(context, file, controller, rig);
            }
            if (controller is not null)
            {
                foreach (var component in template.GetComponentsInChildren<Component>(true))
                {
                    foreach (var trigger in Triggers(component, 0))
                    {
                        if (trigger.Length > 0 && !controller.parameters.Any(p => p.name == trigger && p.type == AnimatorControllerParameterType.Trigger))
                            Report(context, file, "animTrigger", trigger, $"{component.GetType().Name}.animTrigger", $"'{trigger}' is no trigger of the animator '{controller.name}'");
                    }
                }
            }
        }
    }

    private static void CheckClips(ContentCheckContext context, ContentFile file, AnimatorController controller, Rig rig)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var state in controller.states)
        {
            if (state.motion is not { } clip || !seen.Add(clip.name))
                continue;
            var missing = clip.tracks.FirstOrDefault(t => rig.Find(t.bone) is null);
            if (missing is not null)
                Report(context, file, "controller", controller.name, "Animator.controller", $"clip '{clip.name}' of '{controller.name}' moves bone '{missing.bone}', which rig '{rig.name}' lacks");
        }
    }

    /// <summary>The values of string fields called animTrigger, in the component and the records and lists it holds.</summary>
    private static IEnumerable<string> Triggers(object target, int depth)
    {
        if (depth > 4)
            yield break;
        foreach (var f in target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            var value = f.GetValue(target);
            if (f.Name == "animTrigger" && value is string s)
                yield return s;
            else if (value is IList list && value is not string)
            {
                foreach (var item in list)
                {
                    if (item is not null && item.GetType().IsDefined(typeof(SerializableAttribute), false) && item is not EngineObject)
                    {
                        foreach (var inner in Triggers(item, depth + 1))
                            yield return inner;
                    }
                }
            }
            else if (value is not null && value is not EngineObject && f.FieldType.IsClass && f.FieldType.IsDefined(typeof(SerializableAttribute), false))
            {
                foreach (var inner in Triggers(value, depth + 1))
                    yield return inner;
            }
        }
    }

    /// <summary>Reports at the line that writes <c>key: value</c> in the template's file (or a file it inherits from).</summary>
    private static void Report(ContentCheckContext context, ContentFile file, string key, string value, string field, string message)
    {
        var at = Find(context.Root(file), key, value);
        var where = file;
        if (at is null)
        {
            foreach (var other in context.FilesUnder("templates/"))
            {
                at = Find(context.Root(other), key, value);
                if (at is not null)
                {
                    where = other;
                    break;
                }
            }
        }
        context.Error(where.RelativePath, at?.Line ?? 1, field, message);
    }

    private static ContentScalar? Find(ContentNode? root, string key, string value)
    {
        foreach (var (k, v) in ContentWalk.Entries(root))
        {
            if ((k.Value == key || k.Value.EndsWith("." + key, StringComparison.Ordinal)) && v is ContentScalar s && s.Value == value)
                return s;
        }
        return null;
    }
}
