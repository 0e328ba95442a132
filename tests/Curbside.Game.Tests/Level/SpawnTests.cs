using Curbside.Engine;
using Curbside.Game.Level;

namespace Curbside.Game.Tests.Level;

public sealed class SpawnTests : HostTest
{
    private static GameObject Fighter(string name)
    {
        var t = GameObject.CreatePrototype(name);
        t.tag = "Player";
        t.transform.position = new Vector3(7, 7, 7);
        t.transform.rotation = MathUtil.Euler(0, 90, 0);
        return t;
    }

    private static GameObject SpawnPoint(GameObject? fallback)
    {
        var template = GameObject.CreatePrototype("PlayerSpawnPoint");
        template.transform.position = new Vector3(2, 0, -1);
        template.AddComponent<PlayerSpawnPoint>().defaultPlayerTemplate = fallback;
        return EngineObject.Instantiate(template);
    }

    [Theory]
    [InlineData(true, "Chosen")]
    [InlineData(false, "Default")]
    public void The_spawn_point_creates_the_chosen_fighter_over_the_default_where_it_stands(bool chosen, string expected)
    {
        if (chosen)
            SelectedFighter.playerTemplate = Fighter("Chosen");

        SpawnPoint(Fighter("Default"));

        var player = GameObject.FindWithTag("Player");
        Assert.NotNull(player);
        Assert.StartsWith(expected, player.name);
        Assert.Equal(new Vector3(2, 0, -1), player.transform.position);
        Assert.True(MathUtil.Angle(MathUtil.Euler(0, 90, 0), player.transform.rotation) < 0.01f);
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
    }

    [Fact]
    public void A_spawn_point_without_a_template_says_so_and_spawns_nothing()
    {
        SpawnPoint(null);

        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.True(Log.Contains("Please assign a default player prefab in the  playerSpawnPoint"));
    }

    [Fact]
    public void The_chosen_fighter_is_forgotten_by_the_next_host()
    {
        SelectedFighter.playerTemplate = Fighter("Chosen");
        Restart();
        Assert.Null(SelectedFighter.playerTemplate);
    }
}
