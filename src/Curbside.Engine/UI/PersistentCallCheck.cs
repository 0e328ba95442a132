using Curbside.Engine.Content;

namespace Curbside.Engine.UI;

/// <summary>
/// A persistent call of a button or menu entry (<c>{ target: { ref: path }, component: Name, method: Name }</c>) names
/// a component its target has and a method that component has; otherwise the click does nothing at play.
/// </summary>
internal sealed class PersistentCallCheck : IContentCheck
{
    public void Run(ContentCheckContext context)
    {
        foreach (var file in context.Files)
        {
            if (!file.RelativePath.StartsWith("scenes/", StringComparison.Ordinal) && !file.RelativePath.StartsWith("templates/", StringComparison.Ordinal))
                continue;
            var root = context.Root(file);
            foreach (var (key, value) in context.EntriesIn(file))
            {
                if (key.Value != "calls" || value is not ContentList calls)
                    continue;
                foreach (var item in calls.Items)
                {
                    if (item is ContentMap call && call["method"] is ContentScalar method && call["target"] is ContentMap { } target && target["ref"] is ContentScalar path)
                        Check(context, file, root!, call, method, path);
                }
            }
        }
    }

    private static void Check(ContentCheckContext context, ContentFile file, ContentNode root, ContentMap call, ContentScalar method, ContentScalar path)
    {
        var types = ComponentTypesAt(context, root, path.Value);
        if (types is null)
            return; // the loader reports a path that leads nowhere
        if (call["component"] is ContentScalar { IsNull: false } component && component.Value.Length > 0)
        {
            var type = types.Find(t => t.Name == component.Value);
            if (type is null)
                context.Error(file.RelativePath, component.Line, "component", $"'{path.Value}' has no component '{component.Value}'");
            else if (!MessageDispatcher.Receives(type, method.Value))
                context.Error(file.RelativePath, method.Line, "method", $"{type.Name} has no method '{method.Value}'");
            return;
        }
        if (!types.Exists(t => MessageDispatcher.Receives(t, method.Value)))
            context.Error(file.RelativePath, method.Line, "method", $"no component of '{path.Value}' has a method '{method.Value}'");
    }

    /// <summary>The component types of the object at a path of names in the file, or null when there is none.</summary>
    private static List<Type>? ComponentTypesAt(ContentCheckContext context, ContentNode root, string path)
    {
        var names = path.Trim('/').Split('/');
        IEnumerable<ContentNode> level = root is ContentMap top && top["objects"] is ContentList objects ? objects.Items : [root];
        ContentMap? current = null;
        for (int i = 0; i < names.Length; i++)
        {
            var next = level.OfType<ContentMap>().FirstOrDefault(o => NameOf(context, o) == names[i]);
            if (next is null)
            {
                // Below a placed template, the rest of the path is the template's own.
                if (current?["template"] is ContentScalar t && context.Assets.Find(t.Value) is GameObject prototype
                    && prototype.transform.Find(string.Join('/', names[i..])) is { } inner)
                    return inner.gameObject.components.Select(c => c.GetType()).ToList();
                return null;
            }
            current = next;
            level = current["children"] is ContentList children ? children.Items : [];
        }
        var types = new List<Type>();
        if (current!["template"] is ContentScalar placed && context.Assets.Find(placed.Value) is GameObject template)
            types.AddRange(template.components.Select(c => c.GetType()));
        if (current["components"] is ContentList components)
        {
            foreach (var c in components.Items)
            {
                var typeName = c switch
                {
                    ContentScalar s => s.Value,
                    ContentMap m when m["type"] is ContentScalar ts => ts.Value,
                    ContentMap { Count: 1 } m => m.Entries[0].Key.Value,
                    _ => null,
                };
                if (typeName is not null && ContentTypes.Find(typeName, typeof(Component), "component", out _) is { } type)
                    types.Add(type);
            }
        }
        return types;
    }

    private static string? NameOf(ContentCheckContext context, ContentMap obj)
    {
        if (obj["name"] is ContentScalar { IsNull: false } n)
            return n.Value;
        return obj["template"] is ContentScalar t && context.Assets.Find(t.Value) is GameObject template ? template.name : null;
    }
}
