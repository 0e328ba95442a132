using Curbside.Engine.Content;

namespace Curbside.Engine.Rendering;

/// <summary>
/// content/textures/: PNG pictures (named after the file) and YAML files of pictures made in code, named by key:
/// <code>
/// Street: { pattern: street, width: 256, height: 256, seed: 7 }
/// Crate: { pattern: checker, color: [0.75, 0.55, 0.3], color2: [0.6, 0.42, 0.22], cells: 4, width: 64 }
/// </code>
/// Mesh renderers then take them by name in their <c>texture</c> field.
/// </summary>
public sealed class TextureAssetKind : IAssetKind
{
    public IReadOnlyList<string> Patterns { get; } = ["textures/*.yaml", "textures/*.png"];

    /// <summary>Before templates and scenes, which refer to pictures by name.</summary>
    public int Order => 50;

    public void Load(ContentFile file, AssetRegistry assets, ContentReport report)
    {
        if (file.RelativePath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            LoadPicture(file, assets, report);
            return;
        }
        var root = ContentFiles.ParseNonEmpty(file, report);
        if (root is null)
            return;
        var reader = new YamlValueReader(file.RelativePath, report, assets);
        if (root is not ContentMap map)
        {
            reader.Error(root, string.Empty, $"expected a map of picture names to recipes, found {root.Describe()}");
            return;
        }
        foreach (var (key, value) in map.Entries)
        {
            string name = key.Value;
            int before = report.Problems.Count;
            var recipe = reader.ReadRecord<TextureRecipe>(value, name);
            if (report.Problems.Count > before)
                continue;
            if (recipe.Problem() is { } problem)
            {
                reader.Error(value, name, problem);
                continue;
            }
            ContentLibrary.RegisterAsset(assets, name, recipe.Make(name), file.RelativePath, key.Line, report);
        }
    }

    private static void LoadPicture(ContentFile file, AssetRegistry assets, ContentReport report)
    {
        string name = ContentFiles.Stem(file);
        var bytes = file.Bytes;
        var picture = bytes is { Length: > 0 } ? Texture2D.Decode(bytes, name) : null;
        if (picture is null)
        {
            report.Error(file.RelativePath, 0, string.Empty, "not a readable PNG picture");
            return;
        }
        ContentLibrary.RegisterAsset(assets, name, picture, file.RelativePath, 0, report);
    }
}
