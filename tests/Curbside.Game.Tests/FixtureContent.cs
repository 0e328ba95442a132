using Curbside.Engine;
using Curbside.Engine.Content;
using Curbside.Engine.Hosting;

namespace Curbside.Game.Tests;

/// <summary>
/// The units tests spawn, by template name, from the fixture content folder: the test units' templates (in
/// Fixtures/templates) loaded together with the shipped animators, clips and rigs, so that a unit in a test is
/// assembled and wired by the content loader and sets the triggers the shipped animators define.
/// </summary>
public static class FixtureContent
{
    public const string Fighter = "TestFighter";
    public const string Enemy = "TestEnemy";

    public static string Root => Path.Combine(AppContext.BaseDirectory, "Fixtures");

    /// <summary>Loads the folder into the running host unless it is there already.</summary>
    public static void EnsureLoaded()
    {
        if (Resources.Load<GameObject>(Fighter) is not null)
            return;
        var host = GameHost.Current ?? throw new InvalidOperationException("no host is running");
        var report = ContentLibrary.Load(host, Root);
        Assert.False(report.HasProblems, report.ToString());
    }

    /// <summary>A copy of the fixture template <paramref name="template"/> at <paramref name="position"/>, loading the folder into the running host first if need be.</summary>
    public static GameObject Spawn(string template, Vector3 position, string? name = null)
    {
        EnsureLoaded();
        var prototype = Resources.Load<GameObject>(template);
        Assert.True(prototype is not null, $"no fixture template named '{template}' in {Root}");
        var unit = EngineObject.Instantiate(prototype, position, Quaternion.Identity);
        if (name is not null)
            unit.name = name;
        return unit;
    }
}
