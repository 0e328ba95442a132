using System.Text.Json;
using Curbside.Engine.Content;
using Json.Schema;

namespace Curbside.Game.Tests.Content;

/// <summary>The schema the game writes (--write-schema), checked with an outside validator against the shipped files.</summary>
public sealed class ContentSchemaTests : IDisposable
{
    private static readonly string ShippedRoot = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "curbside-schema-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, JsonSchema> _schemas = new();

    public ContentSchemaTests()
    {
        Assert.True(ContentSchema.Write(_folder, out string message), message);
        var build = new BuildOptions { SchemaRegistry = new SchemaRegistry() };
        JsonSchema.FromText(File.ReadAllText(Path.Combine(_folder, ContentSchema.DefinitionsFile)), build);
        foreach (var (file, definition, _) in ContentSchema.Files)
            _schemas[definition] = JsonSchema.FromText(File.ReadAllText(Path.Combine(_folder, file)), build);
    }

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void Every_shipped_scene_template_and_data_asset_fits_the_schema()
    {
        var failures = new List<string>();
        int checkedFiles = 0;
        foreach (var (_, definition, pattern) in ContentSchema.Files)
        {
            string folder = pattern[..pattern.IndexOf('/')];
            foreach (var path in Directory.EnumerateFiles(Path.Combine(ShippedRoot, folder), "*.yaml", SearchOption.AllDirectories))
            {
                checkedFiles++;
                var errors = Validate(definition, File.ReadAllText(path));
                if (errors.Count > 0)
                    failures.Add($"{Path.GetRelativePath(ShippedRoot, path)}: {string.Join("; ", errors.Take(5))}");
            }
        }

        Assert.True(checkedFiles > 20, $"only {checkedFiles} files were found under {ShippedRoot}");
        Assert.Empty(failures);
    }

    [Theory]
    [InlineData("scene", "scenes/Menu 3D.yaml", "fontSize: 96", "fontSise: 96")]
    [InlineData("scene", "scenes/Menu 3D.yaml", "- VersionLabel", "- VersionLable")]
    [InlineData("object", "templates/Crate.yaml", "components:", "component:")]
    [InlineData("dataAsset", "assets/GameSettings.yaml", "type: GameSettings", "type: GameSetings")]
    public void A_misspelt_field_key_or_type_in_a_shipped_file_is_rejected(string definition, string file, string good, string misspelt)
    {
        string text = File.ReadAllText(Path.Combine(ShippedRoot, file));
        Assert.Contains(good, text);

        Assert.Empty(Validate(definition, text));
        Assert.NotEmpty(Validate(definition, text.Replace(good, misspelt, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_a_clear_message()
    {
        string blocker = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocker, "in the way");
        var output = new StringWriter();

        Assert.Equal(1, ContentSchema.Run(Path.Combine(blocker, "schema"), output));
        Assert.StartsWith("The content schema could not be written to ", output.ToString(), StringComparison.Ordinal);
    }

    private List<string> Validate(string definition, string yaml)
    {
        var report = new ContentReport();
        var root = ContentYaml.Parse("file.yaml", yaml, report);
        Assert.False(report.HasProblems, report.ToString());
        var json = ContentJson.From(root!)!.ToJsonString();
        var result = _schemas[definition].Evaluate(JsonDocument.Parse(json).RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });
        var errors = new List<string>();
        if (!result.IsValid)
        {
            foreach (var d in result.Details ?? [])
            {
                if (d.Errors is null)
                    continue;
                foreach (var e in d.Errors)
                    errors.Add($"{d.InstanceLocation}: {e.Value}");
            }
            if (errors.Count == 0)
                errors.Add("invalid");
        }
        return errors;
    }
}
