using Curbside.Engine.Animation;
using Curbside.Engine.Audio;
using Curbside.Engine.Content;
using Curbside.Engine.Input;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Content;

/// <summary>Every kind of YAML content file turns hostile text into a report line, never an exception or a crash.</summary>
public sealed class HostileYamlTests
{
    public static TheoryData<string, string, int> Cases()
    {
        var data = new TheoryData<string, string, int>();
        string deep = "a: " + new string('[', 200_000) + "\n";
        string[] files = ["rigs/r.yaml", "clips/c.yaml", "animators/a.yaml", "sounds/s.yaml", "layers.yaml", "input.yaml"];
        foreach (var file in files)
        {
            data.Add(file, "name: a\nname: b\n", 2);
            data.Add(file, deep, 1);
            data.Add(file, "name: &x a\nother: *x\n", 2);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Duplicate_keys_deep_nesting_and_aliases_are_reported(string path, string text, int line)
    {
        IAssetKind kind = path.Split('/')[0] switch
        {
            "rigs" => new RigAssetKind(),
            "clips" => new ClipAssetKind(),
            "animators" => new AnimatorAssetKind(),
            "sounds" => new SoundAssetKind(),
            "layers.yaml" => new PhysicsLayersKind(),
            _ => new InputSettingsKind(),
        };
        var report = new ContentReport();
        var assets = new AssetRegistry();
        using (var session = ContentSession.Begin(assets, new SceneCatalog(), report))
        {
            kind.Load(new ContentFile("/hostile/" + path, path, text), assets, report);
            session.Finish();
        }
        var problem = Assert.Single(report.Problems);
        Assert.Equal(path, problem.File);
        Assert.Equal(line, problem.Line);
    }
}
