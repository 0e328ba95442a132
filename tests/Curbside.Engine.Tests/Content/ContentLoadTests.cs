using Curbside.Engine.Content;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using static Curbside.Engine.Tests.Content.ContentFixtures;

namespace Curbside.Engine.Tests.Content;

public sealed class ContentLoadTests : HostTest
{
    internal const string ProbeTemplate = """
        name: Probe
        tag: Enemy
        layer: 5
        position: [1, 2, 3]
        components:
          - ContentProbe:
              count: 42
              big: 9000000000
              speed: 2.5
              exact: 0.125
              armed: true
              label: Hello
              mode: KEEPCLOSEDISTANCE
              flags: Hot, Loud
              size: [1, 2]
              offset: [0, 1.5, -2]
              turn: [0, 90, 0]
              tint: [1, 0.5, 0]
              numbers: [3, 1, 4]
              secret: 9
              attacks:
                - damage: 10
                  range: 1.5
                  mode: Chase
                  words: [jab, cross]
                - damage: 20
                  next: { damage: 30 }
              main: { range: 5 }
              range: { min: 1, max: 4 }
              hand: { ref: Probe/Body/Hand }
              lid: { ref: Probe/Lid }
              lidRenderer: { ref: Probe/Lid }
              partner: { ref: Probe/Body, type: ContentProbe }
              points: [{ ref: Probe/Body }, { ref: Probe/Body/Hand }]
              mesh: Sphere
              spawn: Other
              spawnProbe: Other
              names: Names
        children:
          - name: Body
            active: false
            components:
              - type: ContentProbe
                enabled: false
                label: body
            children:
              - name: Hand
                rotation: [0, 0, 0, 1]
          - name: Lid
            components:
              - MeshRenderer: { mesh: Cube, color: "#ff000080" }
        """;

    private static TempContent RichContent() => new(
        ("templates/Probe.yaml", ProbeTemplate),
        ("templates/Other.yaml", "name: Other\ncomponents: [ContentProbe]\n"),
        ("texts/Names.txt", "Ann\nBo\n"),
        ("assets/Settings.yaml", "type: ProbeSettings\nname: ProbeSettings\ntimeScale: 0.5\nhero: Other\n"),
        ("probes/Tune.probe", "title: Tune\nnotes: [1, 2.5]\nsource: Names\n"));

    [Fact]
    public void Template_copy_carries_values_records_lists_and_references_into_the_copy()
    {
        using var content = RichContent();
        var report = ContentLibrary.Load(Host, content.Root);
        Assert.False(report.HasProblems, report.ToString());

        var template = Resources.Load<GameObject>("Probe")!;
        Assert.True(template.isPrototype);
        var copy = EngineObject.Instantiate(template);
        Assert.NotSame(template, copy);
        Assert.Equal("Enemy", copy.tag);
        Assert.Equal(5, copy.layer);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.localPosition);

        var p = copy.GetComponent<ContentProbe>()!;
        Assert.Equal((42, 9000000000L, 2.5f, 0.125, true, "Hello"), (p.count, p.big, p.speed, p.exact, p.armed, p.label));
        Assert.Equal(ProbeMode.KEEPCLOSEDISTANCE, p.mode);
        Assert.Equal(ProbeFlags.Hot | ProbeFlags.Loud, p.flags);
        Assert.Equal(new Vector2(1, 2), p.size);
        Assert.Equal(new Vector3(0, 1.5f, -2), p.offset);
        Assert.True(Quaternion.Dot(MathUtil.Euler(0, 90, 0), p.turn) > 0.9999f);
        Assert.Equal(new Color(1, 0.5f, 0, 1), p.tint);
        Assert.Equal([3, 1, 4], p.numbers);
        Assert.Equal(9, p.Secret);

        Assert.Equal(2, p.attacks.Count);
        Assert.Equal((10, 1.5f, ProbeMode.Chase), (p.attacks[0].damage, p.attacks[0].range, p.attacks[0].mode));
        Assert.Equal(["jab", "cross"], p.attacks[0].words);
        Assert.Equal(30, p.attacks[1].next!.damage);
        Assert.Equal((7, 5f), (p.main.damage, p.main.range)); // set into the record already there
        Assert.Equal((1f, 4f), (p.range.min, p.range.max));

        // References by path point into the copy, not the template.
        var body = copy.transform.Find("Body")!;
        var hand = copy.transform.Find("Body/Hand")!;
        var lid = copy.transform.Find("Lid")!.gameObject;
        Assert.Same(hand, p.hand);
        Assert.Same(lid, p.lid);
        Assert.Same(lid.GetComponent<MeshRenderer>(), p.lidRenderer);
        Assert.Same(body.GetComponent<ContentProbe>(), p.partner);
        Assert.Equal([body, hand], p.points);
        Assert.False(template.transform.Find("Body/Hand") == p.hand);

        // References by name point at the shared assets.
        Assert.Same(Mesh.Primitive(PrimitiveType.Sphere), p.mesh);
        Assert.Same(Resources.Load<GameObject>("Other"), p.spawn);
        Assert.Same(p.spawn!.GetComponent<ContentProbe>(), p.spawnProbe);
        Assert.Same(Resources.Load<TextAsset>("Names"), p.names);

        Assert.False(body.gameObject.activeSelf);
        var bodyProbe = body.GetComponent<ContentProbe>()!;
        Assert.False(bodyProbe.enabled);
        Assert.Equal("body", bodyProbe.label);
        var lidRenderer = lid.GetComponent<MeshRenderer>()!;
        Assert.Same(Mesh.Primitive(PrimitiveType.Cube), lidRenderer.mesh);
        Assert.Equal(128 / 255f, lidRenderer.color.a, 5);

        var settings = Resources.Load<ProbeSettings>("ProbeSettings")!;
        Assert.Equal((0.5f, 3), (settings.timeScale, settings.lives));
        Assert.Same(Resources.Load<GameObject>("Other"), settings.hero);

        // A kind from another assembly, reading with the shared value reader; its asset name resolves after all kinds.
        var tune = Resources.Load<ProbeRecipeAsset>("Tune")!;
        Assert.Equal("Tune", tune.recipe.title);
        Assert.Equal([1f, 2.5f], tune.recipe.notes);
        Assert.Same(Resources.Load<TextAsset>("Names"), tune.recipe.source);
    }

    [Fact]
    public void Sample_scene_loads_by_name_and_by_build_index()
    {
        var report = ContentLibrary.Load(Host);
        Assert.False(report.HasProblems, report.ToString());
        // The build list grows as levels arrive; the sample keeps whatever index it has.
        int index = Host.Scenes.BuildList.ToList().IndexOf("Sample");
        Assert.True(index >= 0, "Sample is not in the build list");
        Assert.NotNull(Resources.Load<GameObject>("SampleCrate"));

        SceneManager.LoadScene("Sample");
        Host.Step();
        Assert.Equal(new Scene("Sample", index), SceneManager.GetActiveScene());
        var crate = GameObject.Find("Crate")!;
        Assert.Same(Mesh.Primitive(PrimitiveType.Cube), crate.GetComponent<MeshRenderer>()!.mesh);
        Assert.NotNull(crate.transform.Find("Lid")); // a copy of the template, placed
        Assert.Equal(new Vector3(0, 0.5f, 0), crate.transform.position);
        Assert.NotNull(Camera.main);

        SceneManager.LoadScene(index);
        Host.Step();
        Assert.Equal(new Scene("Sample", index), SceneManager.GetActiveScene());
        Assert.True(crate.isDestroyed);
        Assert.NotSame(crate, GameObject.Find("Crate"));
        Assert.Single(Host.World.AllObjects(), go => go.name == "Crate");
    }

    [Fact]
    public void Scene_objects_and_placed_templates_reference_each_other_live()
    {
        using var content = new TempContent(
            ("templates/Other.yaml", "name: Other\ncomponents: [ContentProbe]\n"),
            ("templates/Box.yaml", "name: Box\nchildren: [{ name: Lid, position: [0, 1, 0] }]\n"),
            ("scenes/Arena.yaml", """
                objects:
                  - name: A
                    components:
                      - ContentProbe: { partner: { ref: B }, hand: { ref: B/Child }, spawn: Other, lid: { ref: Crate1/Lid } }
                  - name: B
                    components: [ContentProbe]
                    children: [{ name: Child }]
                  - name: Crate1
                    template: Box
                    position: [4, 0, 0]
                    components: [ContentProbe]
                """),
            ("build.yaml", "scenes: [Arena]\n"));
        Assert.False(ContentLibrary.Load(Host, content.Root).HasProblems);

        SceneManager.LoadScene("Arena");
        Host.Step();
        var a = GameObject.Find("A")!.GetComponent<ContentProbe>()!;
        var b = GameObject.Find("B")!;
        Assert.False(b.isPrototype);
        Assert.Same(b.GetComponent<ContentProbe>(), a.partner);
        Assert.Same(b.transform.Find("Child"), a.hand);
        Assert.Same(Resources.Load<GameObject>("Other"), a.spawn);
        var crate = GameObject.Find("Crate1")!;
        Assert.Same(crate.transform.Find("Lid")!.gameObject, a.lid);
        Assert.Equal(new Vector3(4, 1, 0), a.lid!.transform.position);
        Assert.NotNull(crate.GetComponent<ContentProbe>());
        Assert.Null(Resources.Load<GameObject>("Box")!.GetComponent<ContentProbe>()); // the template is untouched
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Layers_and_layer_masks_are_named_from_the_layer_table()
    {
        using var content = new TempContent(
            ("layers.yaml", "layers:\n  0: Default\n  7: Walls\n"),
            ("templates/Wall.yaml", "name: Wall\nlayer: Walls\ncomponents:\n  - ContentProbe: { hits: [Walls, Default] }\n"),
            ("templates/Old.yaml", "name: Old\nlayer: 9\ncomponents:\n  - ContentProbe: { hits: 6 }\n"));
        Assert.False(ContentLibrary.Load(Host, content.Root).HasProblems);

        var wall = Resources.Load<GameObject>("Wall")!;
        Assert.Equal(7, wall.layer);
        Assert.Equal((1 << 7) | 1, wall.GetComponent<ContentProbe>()!.hits.value);
        var old = Resources.Load<GameObject>("Old")!;
        Assert.Equal((9, 6), (old.layer, old.GetComponent<ContentProbe>()!.hits.value));
    }

    [Fact]
    public void Text_asset_keeps_its_bytes_and_line_separators()
    {
        byte[] bytes = [.. "Ann\r\nBo\n\rCy\r\r\n\nDee"u8, 0xE2, 0x80, 0xA8, .. "Eve\n"u8];
        using var content = new TempContent();
        content.WriteBytes("texts/Mixed.txt", bytes);
        Assert.False(ContentLibrary.Load(Host, content.Root).HasProblems);

        var text = Resources.Load<TextAsset>("Mixed")!;
        Assert.Equal(bytes, text.bytes);
        Assert.Equal("Ann\r\nBo\n\rCy\r\r\n\nDee\u2028Eve\n", text.text);
    }

    [Fact]
    public void Shipped_content_checks_clean_and_the_environment_variable_moves_the_root()
    {
        var report = ContentLibrary.Check();
        Assert.False(report.HasProblems, report.ToString());
        Assert.NotNull(GameHost.Current); // checking beside a running host leaves it alone

        string? before = Environment.GetEnvironmentVariable(ContentLibrary.RootVariable);
        try
        {
            using var content = new TempContent(("texts/Only.txt", "x"));
            Environment.SetEnvironmentVariable(ContentLibrary.RootVariable, content.Root);
            Assert.Equal(content.Root, ContentLibrary.DefaultRoot);
            Assert.False(ContentLibrary.Load(Host).HasProblems);
            Assert.NotNull(Resources.Load<TextAsset>("Only"));
            Assert.Null(Resources.Load<GameObject>("SampleCrate"));
        }
        finally
        {
            Environment.SetEnvironmentVariable(ContentLibrary.RootVariable, before);
        }
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content"), ContentLibrary.DefaultRoot);
    }
}
