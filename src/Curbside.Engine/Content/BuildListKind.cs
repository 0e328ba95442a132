namespace Curbside.Engine.Content;

/// <summary>build.yaml: <c>scenes: [First, Second]</c>, the scenes that have build indices, in order.</summary>
internal sealed class BuildListKind : YamlContentKind
{
    public override IReadOnlyList<string> Patterns { get; } = ["build.yaml"];

    /// <summary>After the scenes, so every listed name can be checked.</summary>
    public override int Order => 1200;

    protected override void Read(ContentFile file, ContentNode root, YamlValueReader reader, ContentSession session)
    {
        if (root is not ContentMap map)
        {
            reader.Error(root, string.Empty, $"expected a map with 'scenes: [names]', found {root.Describe()}");
            return;
        }
        var names = new List<string>();
        foreach (var (key, value) in map.Entries)
        {
            if (key.Value != "scenes")
            {
                reader.Error(key, key.Value, $"unknown key '{ContentScalar.Shorten(key.Value)}' (build.yaml has: scenes)");
                continue;
            }
            if (value is not ContentList list)
            {
                reader.Error(value, "scenes", $"expected a list of scene names, found {value.Describe()}");
                continue;
            }
            for (int i = 0; i < list.Count; i++)
            {
                string field = $"scenes[{i}]";
                if (list[i] is not ContentScalar { IsNull: false } s)
                    reader.Error(list[i], field, $"expected a scene name, found {list[i].Describe()}");
                else if (!session.Scenes.Contains(s.Value))
                    reader.Error(s, field, $"no scene named '{ContentScalar.Shorten(s.Value)}' (scenes come from scenes/*.yaml)");
                else if (names.Contains(s.Value))
                    reader.Error(s, field, $"'{s.Value}' is listed twice");
                else
                    names.Add(s.Value);
            }
        }
        session.Scenes.SetBuildList(names);
    }
}
