using System.Text;
using Curbside.Engine.Content;
using Curbside.Engine.Rendering;
using static Curbside.Engine.Tests.Content.ContentFixtures;

namespace Curbside.Engine.Tests.Content;

public sealed class TemplateInheritanceTests : HostTest
{
    // Kid.yaml files sort before Base.yaml, so a base is often built after the file that needs it was read.
    private const string Base = """
        name: Base
        tag: Enemy
        components:
          - ContentProbe: { count: 1, label: base, hand: { ref: Base/Body/Hand }, spawn: Other }
          - MeshRenderer: { mesh: Cube }
        children:
          - name: Body
            components:
              - ContentProbe: { label: body }
            children:
              - name: Hand
          - name: Lid
            components: [MeshRenderer]
        """;

    private const string Mid = "name: Mid\ninherits: Base\ncomponents:\n  - ContentProbe: { label: mid }\nchildren:\n  - name: Extra\n";

    private ContentReport LoadKid(string kid, params (string Path, string Text)[] more)
    {
        var files = new List<(string, string)>
        {
            ("templates/Base.yaml", Base),
            ("templates/Mid.yaml", Mid),
            ("templates/Other.yaml", "name: Other\ncomponents: [MeshRenderer]\n"),
            ("templates/Kid.yaml", kid),
        };
        files.AddRange(more);
        using var content = new TempContent(files.ToArray());
        return ContentLibrary.Load(Host, content.Root);
    }

    /// <summary>The tree as one line: object(components)[children], probes as label:count.</summary>
    private static string Describe(GameObject go)
    {
        var sb = new StringBuilder(go.name).Append('(');
        var parts = new List<string>();
        foreach (var c in go.GetComponents<Component>())
        {
            if (c is ContentProbe p)
                parts.Add($"{p.label}:{p.count}");
            else if (c is MeshRenderer r)
                parts.Add(r.mesh == Mesh.Primitive(PrimitiveType.Cube) ? "Cube" : "Mesh");
        }
        sb.Append(string.Join(' ', parts)).Append(')');
        if (go.transform.childCount > 0)
            sb.Append('[').Append(string.Join(", ", go.transform.children.Select(c => Describe(c.gameObject)))).Append(']');
        return sb.ToString();
    }

    [Theory]
    [InlineData("inherits: Base\n", "Kid(base:1 Cube)[Body(body:0)[Hand()], Lid(Mesh)]")]
    [InlineData("inherits: Base\ncomponents:\n  - ContentProbe: { label: kid }\n", "Kid(kid:1 Cube)[Body(body:0)[Hand()], Lid(Mesh)]")]
    [InlineData("inherits: Base\ncomponents:\n  - ContentProbe: { label: a }\n  - ContentProbe: { label: b }\n", "Kid(a:1 Cube b:0)[Body(body:0)[Hand()], Lid(Mesh)]")]
    [InlineData("inherits: Base\ncomponents: [SphereCollider]\n", "Kid(base:1 Cube)[Body(body:0)[Hand()], Lid(Mesh)]")]
    [InlineData("inherits: Base\nchildren:\n  - name: Body\n    components:\n      - ContentProbe: { count: 5 }\n    children: [{ name: Finger }]\n  - name: Tail\n",
        "Kid(base:1 Cube)[Body(body:5)[Hand(), Finger()], Lid(Mesh), Tail()]")]
    [InlineData("inherits: Base\nremove: [MeshRenderer]\n", "Kid(base:1)[Body(body:0)[Hand()], Lid(Mesh)]")]
    [InlineData("inherits: Base\nremove: [Lid, Body/ContentProbe]\n", "Kid(base:1 Cube)[Body()[Hand()]]")]
    [InlineData("inherits: Base\nremove: Lid\nchildren:\n  - name: Lid\n    components: [ContentProbe]\n", "Kid(base:1 Cube)[Body(body:0)[Hand()], Lid(default:0)]")]
    [InlineData("inherits: Base\nchildren:\n  - name: Lid\n    template: Other\n", "Kid(base:1 Cube)[Body(body:0)[Hand()], Lid(Mesh)]")]
    [InlineData("inherits: Base\nset:\n  ContentProbe.count: 9\n  Body/ContentProbe.label: deep\n", "Kid(base:9 Cube)[Body(deep:0)[Hand()], Lid(Mesh)]")]
    [InlineData("inherits: Mid\ncomponents:\n  - ContentProbe: { count: 3 }\n", "Kid(mid:3 Cube)[Body(body:0)[Hand()], Lid(Mesh), Extra()]")]
    [InlineData("name: Renamed\ninherits: Mid\nremove: [Extra]\n", "Renamed(mid:1 Cube)[Body(body:0)[Hand()], Lid(Mesh)]")]
    [InlineData("name: Kid\nchildren:\n  - name: Spot\n    template: Mid\n    set: { Body/ContentProbe.count: 2 }\n", "Kid()[Spot(mid:1 Cube)[Body(body:2)[Hand()], Lid(Mesh), Extra()]]")]
    public void A_template_built_on_another_merges_by_name(string kid, string expected)
    {
        var report = LoadKid(kid);
        Assert.False(report.HasProblems, report.ToString());
        var name = kid.StartsWith("name: Renamed", StringComparison.Ordinal) ? "Renamed" : "Kid";
        Assert.Equal(expected, Describe(Resources.Load<GameObject>(name)!));
        // The bases are untouched by what was built on them.
        Assert.Equal("Base(base:1 Cube)[Body(body:0)[Hand()], Lid(Mesh)]", Describe(Resources.Load<GameObject>("Base")!));
    }

    [Fact]
    public void A_copy_points_into_itself_and_keeps_what_the_base_names()
    {
        var report = LoadKid("inherits: Mid\ntag: Player\n");
        Assert.False(report.HasProblems, report.ToString());
        var kid = Resources.Load<GameObject>("Kid")!;
        var probe = kid.GetComponent<ContentProbe>()!;
        Assert.Same(kid.transform.Find("Body/Hand"), probe.hand);
        Assert.Same(Resources.Load<GameObject>("Other"), probe.spawn); // looked up by name after the copy was made
        Assert.Equal(("Player", "Enemy"), (kid.tag, Resources.Load<GameObject>("Mid")!.tag));
    }

    [Fact]
    public void A_scene_places_templates_with_overrides_and_they_join_the_world_whole()
    {
        var report = LoadKid("name: Kid\ninherits: Mid\n", ("scenes/Arena.yaml", """
            objects:
              - name: Shop
                position: [2, 0, 0]
                children:
                  - name: Front
                    template: Kid
                    position: [1, 0, 0]
                    set: { "Body/ContentProbe.label": LAUNDRY, "Lid/MeshRenderer.color": "#c0392b" }
                    remove: [Extra]
                    children:
                      - name: Body
                        components:
                          - ContentProbe: { partner: { ref: Shop/Front } }
              - name: Watcher
                components:
                  - ContentProbe: { hand: { ref: Shop/Front/Body/Hand } }
            """), ("build.yaml", "scenes: [Arena]\n"));
        Assert.False(report.HasProblems, report.ToString());

        SceneManager.LoadScene("Arena");
        Host.Step();
        var front = GameObject.Find("Front")!;
        Assert.False(front.isPrototype);
        Assert.True(front.transform.Find("Body/Hand")!.gameObject.activeInHierarchy);
        Assert.Equal(new Vector3(3, 0, 0), front.transform.position);
        Assert.Equal("Front(mid:1 Cube)[Body(LAUNDRY:0)[Hand()], Lid(Mesh)]", Describe(front));
        Assert.Equal(new Color(0xc0 / 255f, 0x39 / 255f, 0x2b / 255f, 1f), front.transform.Find("Lid")!.GetComponent<MeshRenderer>()!.color);
        Assert.Same(front.GetComponent<ContentProbe>(), front.transform.Find("Body")!.GetComponent<ContentProbe>()!.partner);
        Assert.Same(front.transform.Find("Body/Hand"), GameObject.Find("Watcher")!.GetComponent<ContentProbe>()!.hand);
        Assert.Same(front.transform.Find("Body/Hand"), front.GetComponent<ContentProbe>()!.hand);
        Assert.Empty(Log.Entries);
    }

    [Theory]
    [InlineData("inherits: Nope\n", 1, "inherits", "no template named 'Nope'")]
    [InlineData("inherits: Kid\n", 1, "inherits", "templates built on each other in a cycle: Kid → Kid")]
    [InlineData("name: Kid\nchildren:\n  - template: Kid\n", 3, "template", "cycle: Kid → Kid")]
    [InlineData("inherits: [Base]\n", 1, "inherits", "expected a template name, found a list of 1")]
    [InlineData("template: Base\n", 1, "template", "a template builds on another with inherits: Base")]
    [InlineData("name: Kid\nchildren:\n  - inherits: Base\n", 3, "inherits", "only a template file's root inherits")]
    [InlineData("name: Kid\nremove: [Lid]\n", 2, "remove", "only an object built on a template")]
    [InlineData("inherits: Base\nremove: [Wing]\n", 2, "remove", "'Wing' names nothing in 'Kid': 'Kid' has no child or component 'Wing' (children: Body, Lid)")]
    [InlineData("inherits: Base\nremove: [Body/Arm/Hand]\n", 2, "remove", "there is no object 'Body/Arm'")]
    [InlineData("inherits: Base\nremove: [Body/Hand]\n", 2, "remove", "'Kid' still uses it: its ContentProbe.hand points at the removed part")]
    [InlineData("inherits: Base\nchildren:\n  - name: Body\n    template: Other\n", 4, "template", "'Kid' still uses it: its ContentProbe.hand points at the replaced part")]
    [InlineData("inherits: Base\nremove: { Lid: 1 }\n", 2, "remove", "expected a list of child or component names")]
    [InlineData("inherits: Base\nset:\n  Awning/MeshRenderer.color: red\n", 3, "Awning/MeshRenderer.color", "no object 'Awning' in 'Kid' (children: Body, Lid)")]
    [InlineData("inherits: Base\nset:\n  Body/ContentProbe.count: lots\n", 3, "Body/ContentProbe.count", "expected a whole number, found the value 'lots'")]
    [InlineData("inherits: Base\nset:\n  Body/MeshRenderer.color: red\n", 3, "Body/MeshRenderer.color", "'Body' has no MeshRenderer")]
    [InlineData("inherits: Base\nset:\n  Body/ContentProbe.cuont: 1\n", 3, "Body/ContentProbe.cuont", "unknown field 'cuont' on ContentProbe")]
    [InlineData("inherits: Base\nset:\n  Body/Nothing.count: 1\n", 3, "Body/Nothing.count", "unknown component type 'Nothing'")]
    [InlineData("inherits: Base\nset:\n  Body/count: 1\n", 3, "Body/count", "expected \"Child/Component.field\"")]
    public void Each_problem_names_file_line_and_field(string kid, int line, string field, string message)
    {
        var report = LoadKid(kid);
        var problem = Assert.Single(report.Problems);
        Assert.Equal(("templates/Kid.yaml", line, field), (problem.File, problem.Line, problem.Field));
        Assert.Contains(message, problem.Message);
    }

    [Fact]
    public void A_cycle_through_several_files_is_reported_once_with_its_path_and_the_rest_still_loads()
    {
        var report = LoadKid("name: Kid\ninherits: Loop\n",
            ("templates/Loop.yaml", "name: Loop\ninherits: Kid\n"),
            ("templates/Fine.yaml", "name: Fine\ninherits: Mid\n"));
        var problem = Assert.Single(report.Problems);
        Assert.Equal("templates/Loop.yaml:2: inherits: templates built on each other in a cycle: Kid → Loop → Kid", problem.ToString());
        Assert.NotNull(Resources.Load<GameObject>("Fine"));
    }

    [Fact]
    public void Every_problem_of_a_placement_is_reported_together_and_the_game_would_not_start()
    {
        var report = LoadKid("inherits: Base\n", ("scenes/Street.yaml", """
            objects:
              - name: Shop
                template: Kid
                set:
                  Awning/MeshRenderer.color: "#c0392b"
                  Body/ContentProbe.count: high
                remove: [Roof]
              - template: Gone
            """));
        Assert.Equal(
            [
                "scenes/Street.yaml:7: remove: 'Roof' names nothing in 'Shop': 'Shop' has no child or component 'Roof' (children: Body, Lid)",
                "scenes/Street.yaml:5: Awning/MeshRenderer.color: no object 'Awning' in 'Shop' (children: Body, Lid)",
                "scenes/Street.yaml:6: Body/ContentProbe.count: expected a whole number, found the value 'high'",
                "scenes/Street.yaml:8: template: no template named 'Gone'",
            ],
            report.Problems.Select(p => p.ToString()));
    }

    [Fact]
    public void A_template_built_while_a_scene_is_read_reports_apart_from_the_scene()
    {
        var report = LoadKid("inherits: Base\nset: { Body/ContentProbe.count: many }\n", ("scenes/Street.yaml", """
            objects:
              - { name: A, layer: Nowhere }
              - { name: B, template: Kid }
              - { name: C, layer: Nowhere }
            """));
        Assert.Equal(["scenes/Street.yaml:2", "scenes/Street.yaml:4", "templates/Kid.yaml:2"], report.Problems.Select(p => $"{p.File}:{p.Line}"));
    }
}
