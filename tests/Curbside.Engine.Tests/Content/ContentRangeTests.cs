using Curbside.Engine.Content;

namespace Curbside.Engine.Tests.Content;

/// <summary>Numbers that parse but no street can hold are refused by the check, with file, line and field.</summary>
public sealed class ContentRangeTests : HostTest
{
    private const string Bad = "templates/Bad.yaml";
    private const string Head = "name: Bad\ncomponents:\n";

    public sealed class RangedProbe : Behaviour
    {
        public float walkSpeed = 1f;

        [ContentRange(1f, 5f)]
        public float lives = 3f;

        public float anything;
    }

    [Theory]
    [InlineData(Head + "  - CapsuleCollider: { radius: 1e9 }\n", 3, "CapsuleCollider.radius", "1E+09 is out of range: 0 to 1000")]
    [InlineData(Head + "  - CapsuleCollider: { height: -2 }\n", 3, "CapsuleCollider.height", "-2 is out of range: 0 to 1000")]
    [InlineData(Head + "  - SphereCollider: { radius: 5000 }\n", 3, "SphereCollider.radius", "out of range")]
    [InlineData(Head + "  - BoxCollider: { size: [1, 1e9, 1] }\n", 3, "BoxCollider.size", "1E+09 is out of range")]
    [InlineData(Head + "  - BoxCollider: { center: [0, 0, 1e7] }\n", 3, "BoxCollider.center", "out of range: -10000 to 10000")]
    [InlineData(Head + "  - Rigidbody: { mass: 1e9 }\n", 3, "Rigidbody.mass", "out of range: 0.001 to 100000")]
    [InlineData(Head + "  - Rigidbody: { mass: 0 }\n", 3, "Rigidbody.mass", "0 is out of range")]
    [InlineData(Head + "  - RangedProbe: { walkSpeed: 1e6 }\n", 3, "RangedProbe.walkSpeed", "out of range: -1000 to 1000")]
    [InlineData(Head + "  - RangedProbe: { lives: 9 }\n", 3, "RangedProbe.lives", "9 is out of range: 1 to 5")]
    [InlineData(Head + "  - RangedProbe: { anything: 1e30 }\n", 3, "RangedProbe.anything", "out of range: -1E+06 to 1E+06")]
    [InlineData("name: Bad\nscale: [1, 1e5, 1]\n", 2, "scale", "out of range: -1000 to 1000")]
    [InlineData("name: Bad\nposition: [1e9, 0, 0]\n", 2, "position", "out of range")]
    public void Out_of_range_numbers_are_reported_with_file_line_and_field(string yaml, int line, string field, string message)
    {
        using var content = new TempContent((Bad, yaml));
        var report = ContentLibrary.Check(content.Root);
        var problem = Assert.Single(report.Problems);
        Assert.Equal((Bad, line, field), (problem.File, problem.Line, problem.Field));
        Assert.Contains(message, problem.Message);
    }

    [Fact]
    public void Values_within_their_ranges_load()
    {
        using var content = new TempContent((Bad, Head + "  - CapsuleCollider: { radius: 0.3, height: 1.8 }\n  - Rigidbody: { mass: 80 }\n  - RangedProbe: { walkSpeed: -3, lives: 5, anything: 999999 }\n"));
        Assert.False(ContentLibrary.Check(content.Root).HasProblems);
    }
}
