using Curbside.Engine.Animation;
using Curbside.Engine.Audio;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.Tests.Animation;

public sealed class AnimationContentTests : HostTest
{
    private const string Rig = """
        name: Stick
        bones:
          - name: hips
            position: [0, 1, 0]
            parts: [{ shape: box, size: [0.3, 0.2, 0.2], color: "#ff0000" }]
          - name: arm
            parent: hips
            position: [0.2, 0, 0]
            parts: [{ shape: capsule, size: [0.1, 0.4, 0.1], offset: [0, -0.2, 0], color: [0, 0, 1] }]
        """;

    private const string Clip = """
        name: Swing
        rig: Stick
        length: 1
        loop: true
        tracks:
          arm:
            rotation: [[0, 0, 0, 0], [0.5, -90, 0, 0]]
        events:
          - { time: 0.5, function: Say, string: top }
        """;

    [Fact]
    public void The_shipped_rig_clips_controller_and_sounds_load_and_a_fighter_plays_its_idle()
    {
        var report = ContentHelper.LoadShipped(Host.Assets);
        Assert.False(report.HasProblems, report.ToString());
        var rig = Assert.IsType<Rig>(Host.Assets.Find("FighterRig"));
        Assert.Equal(17, rig.bones.Count);
        Assert.IsType<AudioClip>(Host.Assets.Find("MusicLoop"));
        Assert.Equal(4f, ((AudioClip)Host.Assets.Find("MusicLoop")!).length, 2);
        Assert.IsType<AudioMixerGroup>(Host.Assets.Find("Music"));

        var fighter = new GameObject("fighter");
        fighter.AddComponent<RigBuilder>().rig = rig;
        var animator = fighter.AddComponent<Animator>();
        animator.controller = (AnimatorController)Host.Assets.Find("FighterAnimator")!;
        Host.Step();
        Assert.Equal(18, fighter.GetComponentsInChildren<MeshRenderer>().Length);
        var forearm = fighter.transform.Find("hips/spine/chest/upperArm.R/lowerArm.R")!;
        Host.StepSeconds(0.5f);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).name);
        Assert.True(MathUtil.Angle(Quaternion.Identity, forearm.localRotation) > 90f); // guard: the elbow is bent

        animator.SetFloat("MovementSpeed", 2f);
        Host.StepSeconds(0.5f);
        Assert.Equal("Walk", animator.GetCurrentAnimatorStateInfo(0).name);
        animator.SetTrigger("Punch");
        Host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsTag("Attack"));
    }

    [Fact]
    public void A_rig_built_in_a_template_is_copied_with_it_and_not_built_twice()
    {
        ContentHelper.LoadText(Host.Assets, "rigs/stick.yaml", Rig);
        var template = GameObject.CreatePrototype("unit");
        var builder = template.AddComponent<RigBuilder>();
        builder.rig = (Rig)Host.Assets.Find("Stick")!;
        builder.Build();
        var copy = EngineObject.Instantiate(template);
        Assert.Single(copy.GetComponentsInChildren<Transform>(), t => t.name == "arm");
        Assert.Equal(2, copy.GetComponentsInChildren<MeshRenderer>().Length);
    }

    [Fact]
    public void A_controller_from_yaml_runs_its_behaviours_with_their_fields()
    {
        Assert.False(ContentHelper.LoadText(Host.Assets, "rigs/stick.yaml", Rig).HasProblems);
        Assert.False(ContentHelper.LoadText(Host.Assets, "clips/swing.yaml", Clip).HasProblems);
        var report = ContentHelper.LoadText(Host.Assets, "animators/stick.yaml", """
            parameters:
              Go: trigger
              Speed: { type: float, default: 0.5 }
            states:
              Rest: { clip: Swing }
              Swinging:
                clip: Swing
                speed: 2
                behaviours: [{ type: MarkOnExit, mark: swung }]
            transitions:
              - { from: Rest, to: Swinging, when: [Go, "Speed > 0.25"] }
              - { from: Swinging, to: Rest, exitTime: 1 }
            """);
        Assert.False(report.HasProblems, report.ToString());
        var go = new GameObject("stick");
        go.AddComponent<RigBuilder>().rig = (Rig)Host.Assets.Find("Stick")!;
        var a = go.AddComponent<Animator>();
        a.controller = (AnimatorController)Host.Assets.Find("stick")!;
        Assert.Equal(0.5f, a.GetFloat("Speed"));
        a.SetTrigger("Go");
        Host.StepSeconds(0.7f);
        Assert.Equal("Rest", a.GetCurrentAnimatorStateInfo(0).name);
        Assert.Equal("swung", MarkOnExit.Last);
    }

    [Theory]
    [InlineData("rigs/r.yaml", "bones:\n  - name: a\n  - name: b\n    parent: nope\n", 4, "'nope' is not a bone defined above")]
    [InlineData("rigs/r.yaml", "bones:\n  - name: a\n    parts: [{ shape: cone }]\n", 3, "'cone' is not one of")]
    [InlineData("rigs/r.yaml", "bones:\n  - name: a\n    parts: [{ shape: box, size: [0, 1, 1] }]\n", 3, "sizes are positive")]
    [InlineData("clips/c.yaml", "rig: Stick\nlength: 1\ntracks:\n  tail:\n    rotation: [[0, 0, 0, 0]]\n", 4, "rig 'Stick' has no bone 'tail'")]
    [InlineData("clips/c.yaml", "length: -2\n", 1, "out of range")]
    [InlineData("clips/c.yaml", "length: 1\ntracks:\n  arm:\n    rotation: [[0.5, 0, 0, 0], [0.2, 0, 0, 0]]\n", 4, "key times must rise")]
    [InlineData("clips/c.yaml", "length: 1\nevents:\n  - { time: 2, function: Hit }\n", 3, "out of range")]
    [InlineData("clips/c.yaml", "length: 1\nevents:\n  - { time: 0.5, function: Hit, string: a, int: 2 }\n", 3, "at most one argument")]
    [InlineData("clips/c.yaml", "length: 1\nlooop: true\n", 2, "unknown field")]
    [InlineData("animators/a.yaml", "states:\n  A: { clip: Missing }\n", 2, "no clip named 'Missing'")]
    [InlineData("animators/a.yaml", "states:\n  A: {}\ntransitions:\n  - { from: A, to: B, when: X }\n", 4, "no state named 'B'")]
    [InlineData("animators/a.yaml", "parameters:\n  X: float\nstates:\n  A: {}\ntransitions:\n  - { from: any, to: A, when: X }\n", 6, "compare it")]
    [InlineData("animators/a.yaml", "parameters:\n  X: bool\nstates:\n  A: {}\ntransitions:\n  - { from: any, to: A, when: \"X > 1\" }\n", 6, "test it as 'Name' or '!Name'")]
    [InlineData("animators/a.yaml", "states:\n  A: {}\ntransitions:\n  - { from: A, to: A }\n", 4, "would fire at once forever")]
    [InlineData("animators/a.yaml", "states:\n  A: { behaviours: [{ type: NoSuchBehaviour }] }\n", 2, "no state behaviour type 'NoSuchBehaviour'")]
    [InlineData("animators/a.yaml", "states:\n  A: { behaviours: [{ type: MarkOnExit, colour: red }] }\n", 2, "has no field 'colour'")]
    [InlineData("sounds/s.yaml", "sounds:\n  Bad: { length: -1, layers: [{ wave: sine }] }\n", 2, "length -1s is outside")]
    [InlineData("sounds/s.yaml", "sounds:\n  Bad: { length: 1, rate: 10000000, layers: [{ wave: sine }] }\n", 2, "rate 10000000 is outside")]
    [InlineData("sounds/s.yaml", "sounds:\n  Bad: { length: 1, layers: [{ wave: sine, frequency: 90000 }] }\n", 2, "frequency 90000 Hz")]
    [InlineData("sounds/s.yaml", "sounds:\n  Bad: { layers: [{ notes: \"C4 H9\" }] }\n", 2, "'H9' is not a note")]
    [InlineData("sounds/s.yaml", "groups:\n  Sfx: { parent: Master }\n", 2, "no mixer group 'Master'")]
    [InlineData("sounds/s.yaml", "sounds:\n  Bad: { layers: [{ wave: sine }] }\n", 2, "give the sound a length")]
    [InlineData("sounds/s.yaml", "sounds: [unclosed\n", 2, "malformed YAML")]
    public void Bad_content_is_reported_with_its_file_line_and_field(string file, string yaml, int line, string message)
    {
        ContentHelper.LoadText(Host.Assets, "rigs/stick.yaml", Rig);
        var report = ContentHelper.LoadText(Host.Assets, file, yaml);
        var problem = Assert.Single(report.Problems, p => p.Message.Contains(message, StringComparison.Ordinal));
        Assert.Equal(file, problem.File);
        Assert.Equal(line, problem.Line);
    }

    [Fact]
    public void A_name_defined_in_two_files_is_a_problem_but_one_file_fed_twice_is_not()
    {
        Assert.False(ContentHelper.LoadText(Host.Assets, "rigs/stick.yaml", Rig).HasProblems);
        Assert.False(ContentHelper.LoadText(Host.Assets, "rigs/stick.yaml", Rig).HasProblems);
        var report = ContentHelper.LoadText(Host.Assets, "rigs/other.yaml", Rig);
        Assert.Contains(report.Problems, p => p.Message.Contains("already defined in rigs/stick.yaml", StringComparison.Ordinal));
    }
}

/// <summary>A state behaviour for the controller tests, found by its type name.</summary>
public sealed class MarkOnExit : StateMachineBehaviour
{
    public static string Last = string.Empty;
    public string mark = string.Empty;

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Last = mark;
}
