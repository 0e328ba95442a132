using Curbside.Engine.Content;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Tests;

public sealed class TextureContentTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), $"curbside-textures-{Guid.NewGuid():N}");

    public TextureContentTests() => Directory.CreateDirectory(Path.Combine(_root, "textures"));

    public void Dispose() => Directory.Delete(_root, true);

    [Fact]
    public void Pictures_made_in_code_load_by_name_and_bad_ones_are_reported_by_file_and_line()
    {
        File.WriteAllText(Path.Combine(_root, "textures", "made.yaml"), """
            Road: { pattern: street, width: 64, height: 32 }
            Tiles: { pattern: checker, width: 16, cells: 2, color: [1, 0, 0], color2: [0, 0, 1] }
            Huge: { pattern: street, width: 100000 }
            Wavy: { pattern: waves }
            Typo: { pattern: solid, colour: [1, 1, 1] }
            """);
        File.WriteAllBytes(Path.Combine(_root, "textures", "broken.png"), [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);

        using var host = GameHost.CreateHeadless(preferencesPath: Path.Combine(_root, "prefs.json"));
        var report = ContentLibrary.Load(host, _root);

        var road = Assert.IsType<Texture2D>(host.Assets.Find("Road"));
        Assert.Equal((64, 32), (road.width, road.height));
        var tiles = Assert.IsType<Texture2D>(host.Assets.Find("Tiles"));
        Assert.Equal([255, 0, 0, 255], tiles.pixels[..4]);

        string text = report.ToString();
        Assert.Contains("textures/made.yaml:3", text);
        Assert.Contains("1 to 4096 pixels", text);
        Assert.Contains("textures/made.yaml:4", text);
        Assert.Contains("unknown pattern 'waves'", text);
        Assert.Contains("textures/made.yaml:5", text);
        Assert.Contains("textures/broken.png", text);
        Assert.Null(host.Assets.Find("Huge"));
        Assert.Null(host.Assets.Find("broken"));
    }
}
