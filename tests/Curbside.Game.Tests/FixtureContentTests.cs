using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Engine.Content;

namespace Curbside.Game.Tests;

public sealed class FixtureContentTests : HostTest
{
    // The body: the shipped units build a rig, the fixture enemy shows a box.
    private static readonly string[] BodyParts = ["RigBuilder", "MeshRenderer"];

    private sealed record Makeup(string[] Root, string[] Model, string? Controller);

    private static Makeup MakeupOf(GameObject unit)
    {
        var model = unit.transform.Find("Model")!.gameObject;
        return new Makeup(
            unit.GetComponents<Component>().Select(c => c.GetType().Name).Order().ToArray(),
            model.GetComponents<Component>().Select(c => c.GetType().Name).Where(n => !BodyParts.Contains(n)).Order().ToArray(),
            model.GetComponent<Animator>()?.controller?.name);
    }

    /// <summary>A fixture unit is made of the parts a shipped one is made of, so that tests on it test the game's units.</summary>
    [Theory]
    [InlineData(FixtureContent.Fighter, "Brawler")]
    [InlineData(FixtureContent.Fighter, "Striker")]
    [InlineData(FixtureContent.Enemy, "EnemyThug")]
    [InlineData(FixtureContent.Enemy, "EnemyBruiser")]
    public void A_fixture_unit_has_the_parts_and_animator_of_a_shipped_one(string fixture, string shipped)
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        var real = MakeupOf(Resources.Load<GameObject>(shipped)!);
        Restart();

        var test = MakeupOf(FixtureContent.Spawn(fixture, Vector3.Zero));

        Assert.Equal(real.Root, test.Root);
        Assert.Equal(real.Model, test.Model);
        Assert.Equal(real.Controller, test.Controller);
    }
}
