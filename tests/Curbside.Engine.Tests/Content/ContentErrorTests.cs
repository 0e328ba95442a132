using Curbside.Engine.Content;

namespace Curbside.Engine.Tests.Content;

public sealed class ContentErrorTests : HostTest
{
    private const string P = "name: Bad\ncomponents:\n  - ContentProbe:\n";
    private const string Bad = "templates/Bad.yaml";

    private ContentReport LoadWith(string path, string yaml)
    {
        using var content = new TempContent(("texts/Names.txt", "Ann\n"), (path, yaml));
        return ContentLibrary.Load(Host, content.Root);
    }

    [Theory]
    [InlineData(Bad, "name: Bad\ncomponents:\n  - NoSuchThing: {}\n", 3, "type", "unknown component type 'NoSuchThing'")]
    [InlineData(Bad, "name: Bad\ncomponents:\n  - Twin\n", 3, "type", "component type 'Twin' is ambiguous: Curbside.Engine.Tests.Content.ContentFixtures.TwinA.Twin, Curbside.Engine.Tests.Content.ContentFixtures.TwinB.Twin")]
    [InlineData(Bad, "name: Bad\ncomponents:\n  - ProbeSettings\n", 3, "type", "'ProbeSettings' is a DataAsset, not a component")]
    [InlineData(Bad, "name: Bad\ncomponents:\n  - Transform\n", 3, "type", "every object has its Transform")]
    [InlineData(Bad, P + "      cuont: 3\n", 4, "ContentProbe.cuont", "unknown field 'cuont' on ContentProbe")]
    [InlineData(Bad, P + "      hidden: 3\n", 4, "ContentProbe.hidden", "'hidden' is private; mark it [Serialized]")]
    [InlineData(Bad, P + "      Prop: 3\n", 4, "ContentProbe.Prop", "'Prop' is a property")]
    [InlineData(Bad, P + "      callback: x\n", 4, "ContentProbe.callback", "unknown field 'callback'")]
    [InlineData(Bad, P + "      notARecord: x\n", 4, "ContentProbe.notARecord", "ProbeHelper is not a plain record: mark the class [Serializable]")]
    [InlineData(Bad, P + "      count: lots\n", 4, "ContentProbe.count", "expected a whole number, found the value 'lots'")]
    [InlineData(Bad, P + "      count: 3000000000\n", 4, "ContentProbe.count", "out of range for a Int32")]
    [InlineData(Bad, P + "      armed: yes\n", 4, "ContentProbe.armed", "expected true or false")]
    [InlineData(Bad, P + "      speed: [1]\n", 4, "ContentProbe.speed", "expected a number, found a list of 1")]
    [InlineData(Bad, P + "      speed: .nan\n", 4, "ContentProbe.speed", "expected a number")]
    [InlineData(Bad, P + "      mode: Sleep\n", 4, "ContentProbe.mode", "'Sleep' is not a ProbeMode; use one of Idle, Chase, KEEPCLOSEDISTANCE")]
    [InlineData(Bad, P + "      mode: 1\n", 4, "ContentProbe.mode", "'1' is not a ProbeMode")]
    [InlineData(Bad, P + "      offset: [1, 2]\n", 4, "ContentProbe.offset", "expected [x, y, z]")]
    [InlineData(Bad, P + "      tint: \"#12345\"\n", 4, "ContentProbe.tint", "\"#rrggbb\"")]
    [InlineData(Bad, P + "      numbers: 3\n", 4, "ContentProbe.numbers", "expected a list of Int32")]
    [InlineData(Bad, P + "      main: { damag: 3 }\n", 4, "ContentProbe.main.damag", "unknown field 'damag' on ProbeAttack")]
    [InlineData(Bad, P + "      attacks:\n        - damage: 1\n        - damage: x\n", 6, "ContentProbe.attacks[1].damage", "expected a whole number")]
    [InlineData(Bad, P + "      hand: { ref: Bad/Nope }\n", 4, "ContentProbe.hand", "no object at 'Bad/Nope' in this file")]
    [InlineData(Bad, P + "      hand: { ref: Bad, kind: x }\n", 4, "ContentProbe.hand", "unknown key 'kind' in a reference")]
    [InlineData(Bad, P + "      lidRenderer: { ref: Bad }\n", 4, "ContentProbe.lidRenderer", "'Bad' has no MeshRenderer")]
    [InlineData(Bad, P + "      partner: { ref: Bad, type: MeshRenderer }\n", 4, "ContentProbe.partner", "a MeshRenderer does not fit a ContentProbe field")]
    [InlineData(Bad, P + "      mesh: { ref: Bad }\n", 4, "ContentProbe.mesh", "a Mesh field takes an asset name")]
    [InlineData(Bad, P + "      names: Missing\n", 4, "ContentProbe.names", "no asset named 'Missing'")]
    [InlineData(Bad, P + "      spawn: Missing\n", 4, "ContentProbe.spawn", "no template or asset named 'Missing' (for an object in this file, write { ref: path })")]
    [InlineData(Bad, P + "      mesh: Names\n", 4, "ContentProbe.mesh", "'Names' is a TextAsset, not a Mesh")]
    [InlineData(Bad, "name: Bad\nlayer: Nowhere\n", 2, "layer", "unknown layer 'Nowhere'")]
    [InlineData(Bad, "name: Bad\nlayer: 32\n", 2, "layer", "layers are 0 to 31")]
    [InlineData(Bad, P + "      hits: [Enemy, Nowhere]\n", 4, "ContentProbe.hits", "expected a layer name (layers.yaml names: Default, TransparentFX, Ignore Raycast, Water, UI, Player, Enemy")]
    [InlineData(Bad, "name: Bad\npositon: [0, 0, 0]\n", 2, "positon", "unknown key 'positon' on an object")]
    [InlineData(Bad, "name: Bad\nchildren: [3]\n", 2, "children", "expected an object")]
    [InlineData(Bad, "name: Names\n", 1, "name", "duplicate name 'Names': texts/Names.txt already defines it")]
    [InlineData("scenes/S.yaml", "objects:\n  - name: A\n    components: [Missing]\n", 3, "type", "unknown component type 'Missing'")]
    [InlineData("scenes/S.yaml", "object: []\n", 1, "object", "unknown key 'object' in a scene")]
    [InlineData("scenes/S.yaml", "objects:\n  - template: Nope\n", 2, "template", "no template named 'Nope'")]
    [InlineData(Bad, "name: Bad\nchildren:\n  - template: Names\n", 3, "template", "no template named 'Names'")]
    [InlineData("build.yaml", "scenes: [Nope]\n", 1, "scenes[0]", "no scene named 'Nope'")]
    [InlineData("assets/A.yaml", "type: ContentProbe\n", 1, "type", "'ContentProbe' is a Behaviour, not a data asset")]
    [InlineData("assets/A.yaml", "type: ProbeSettings\nlives: many\n", 2, "ProbeSettings.lives", "expected a whole number")]
    [InlineData("templates/T.yml", "name: T\n", 0, "", "no content kind reads this file")]
    public void Each_problem_names_file_line_and_field(string path, string yaml, int line, string field, string message)
    {
        var report = LoadWith(path, yaml);
        var problem = Assert.Single(report.Problems);
        Assert.Equal((path, line, field), (problem.File, problem.Line, problem.Field));
        Assert.Contains(message, problem.Message);
    }

    [Fact]
    public void A_file_reports_all_its_problems_at_once_and_the_log_carries_them()
    {
        var report = LoadWith(Bad, P + "      count: lots\n      speed: fast\n  - Nothing\n  - ContentProbe:\n      mode: Sleep\n");
        Assert.Equal([4, 5, 6, 8], report.Problems.Select(p => p.Line));
        Assert.Equal("templates/Bad.yaml:4: ContentProbe.count: expected a whole number, found the value 'lots'", report.Problems[0].ToString());
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("Content has 4 problem(s)") && e.Text.Contains("templates/Bad.yaml:8"));
    }

    [Fact]
    public void The_command_line_check_prints_the_report_and_fails_on_problems()
    {
        using var content = new TempContent((Bad, P + "      count: lots\n"));
        var output = new StringWriter();
        Assert.Equal(1, ContentLibrary.RunCheck(output, content.Root));
        Assert.Contains("templates/Bad.yaml:4: ContentProbe.count: expected a whole number", output.ToString());

        output = new StringWriter();
        Assert.Equal(0, ContentLibrary.RunCheck(output));
        Assert.Contains("is clean", output.ToString());
    }

    [Theory]
    [InlineData("malformed", "not valid YAML")]
    [InlineData("truncated", "not valid YAML")]
    [InlineData("enormous", "content files are limited to 8 MB")]
    [InlineData("binary", "the file holds binary data")]
    [InlineData("deep", "nested more than 96 deep")]
    [InlineData("deep objects", "nested more than 96 deep")]
    [InlineData("alias", "aliases (*x) are not supported")]
    [InlineData("two documents", "one YAML document")]
    [InlineData("empty", "the file is empty")]
    [InlineData("duplicate key", "the key 'name' appears twice")]
    public async Task Bad_input_gives_a_clear_error_naming_the_file(string kind, string message)
    {
        using var content = new TempContent();
        switch (kind)
        {
            case "malformed":
                content.Write(Bad, "name: [a, b\ncomponents: {\n");
                break;
            case "truncated":
                content.Write(Bad, P + "      main: { damage: 3, ran");
                break;
            case "enormous":
                content.Write(Bad, string.Concat(Enumerable.Repeat("# padding padding padding padding padding padding\n", 180_000)));
                break;
            case "binary":
                var bytes = new byte[4096];
                new System.Random(7).NextBytes(bytes);
                content.WriteBytes(Bad, bytes);
                break;
            case "deep":
                content.Write(Bad, new string('[', 200_000));
                break;
            case "deep objects":
                content.Write(Bad, "name: Bad\n" + string.Concat(Enumerable.Range(0, 60).Select(i => new string(' ', i * 2) + "children:\n" + new string(' ', i * 2) + "- name: C\n")));
                break;
            case "alias":
                content.Write(Bad, "name: &x Bad\ntag: *x\n");
                break;
            case "two documents":
                content.Write(Bad, "name: A\n---\nname: B\n");
                break;
            case "empty":
                content.Write(Bad, "# nothing here\n");
                break;
            case "duplicate key":
                content.Write(Bad, "name: A\nname: B\n");
                break;
        }
        // A generous bound: the point is that no input hangs the loader, not how fast it is.
        var report = await Task.Run(() => ContentLibrary.Check(content.Root)).WaitAsync(TimeSpan.FromSeconds(30));
        var problem = Assert.Single(report.Problems);
        Assert.Equal(Bad, problem.File);
        Assert.True(problem.Line >= 1);
        Assert.Contains(message, problem.Message);
    }
}
