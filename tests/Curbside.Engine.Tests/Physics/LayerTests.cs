using Curbside.Engine.Content;
using Curbside.Engine.Physics;
using static Curbside.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Curbside.Engine.Tests.PhysicsTests;

public sealed class LayerTests : HostTest
{
    private static string ShippedFile => Path.Combine(AppContext.BaseDirectory, "content", "layers.yaml");

    [Fact]
    public void Shipped_layers_file_names_the_game_layers()
    {
        var report = new ContentReport();
        var layers = PhysicsLayersKind.Parse("layers.yaml", File.ReadAllText(ShippedFile), report);
        Assert.False(report.HasProblems, report.ToString());
        Assert.NotNull(layers);
        foreach (var (name, index) in new[] { ("Default", 0), ("Player", 8), ("Enemy", 9), ("DestroyableObject", 10), ("Environment", 11) })
        {
            Assert.Equal(index, layers.NameToLayer(name));
            Assert.Equal(index, LayerMask.NameToLayer(name));
            Assert.Equal(name, LayerMask.LayerToName(index));
        }
    }

    [Fact]
    public void Loading_the_content_folder_puts_the_layer_table_in_place()
    {
        var report = ContentLibrary.Load(Host, Path.Combine(AppContext.BaseDirectory, "content"));
        Assert.False(report.HasProblems, report.ToString());
        var layers = Assert.IsType<PhysicsLayers>(Host.Assets.Find(PhysicsLayers.AssetName));
        Assert.Same(layers, Host.GetSystem<PhysicsSystem>().Layers);
        Assert.Equal(1 << 8 | 1 << 11, LayerMask.GetMask("Player", "Environment"));
    }

    [Theory]
    [InlineData("layers:\n  40: Far\n", 2, "0..31")]
    [InlineData("layers:\n  3: Player\n  8: Player\n", 3, "used by another layer")]
    [InlineData("layers:\n  8: Player\nignoreCollisions:\n  - [Player, Ghost]\n", 4, "unknown layer 'Ghost'")]
    [InlineData("layers:\n  8: Player\ncolours: []\n", 3, "unknown field")]
    [InlineData("layers: [\n", 2, "")]
    public void Bad_layers_file_is_reported_with_its_line(string text, int line, string message)
    {
        var report = new ContentReport();
        PhysicsLayersKind.Parse("layers.yaml", text, report);
        var problem = Assert.Single(report.Problems);
        Assert.Equal(line, problem.Line);
        Assert.Contains(message, problem.Message);
    }

    [Fact]
    public void Loaded_layers_rename_layers_and_their_matrix_is_honoured_by_the_simulation()
    {
        const string text = "layers:\n  0: Default\n  8: Player\n  9: Enemy\n  12: Ghost\nignoreCollisions:\n  - [Ghost, Default]\n";
        new PhysicsLayersKind().Load(new ContentFile("layers.yaml", "layers.yaml", text), Host.Assets, new ContentReport());
        Host.NotifyContentLoaded();
        Assert.Equal(12, LayerMask.NameToLayer("Ghost"));
        Assert.Equal(-1, LayerMask.NameToLayer("Environment"));

        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "Default");
        var ghost = Unit("ghost", new Vector3(0, 1, 0), "Ghost");
        var player = Unit("player", new Vector3(3, 1, 0), "Player");
        Host.StepSeconds(1f);
        Assert.True(ghost.transform.position.Y < -1f, "the ghost falls through the floor");
        Assert.InRange(player.transform.position.Y, -0.03f, 0.03f);

        // A layer changed at run time takes effect in the very next step, for bodies and static colliders alike.
        player.gameObject.layer = LayerMask.NameToLayer("Ghost");
        Host.StepSeconds(0.5f);
        Assert.True(player.transform.position.Y < -0.5f, "the player, now a ghost, falls through");
        var crate = Box("crate", new Vector3(5, 0.5f, 0), Vector3.One, "Ghost");
        var faller = Unit("faller", new Vector3(5, 1.2f, 0), "Player");
        crate.gameObject.layer = LayerMask.NameToLayer("Player");
        Host.StepSeconds(1f);
        Assert.InRange(faller.transform.position.Y, 0.97f, 1.03f);
    }
}
