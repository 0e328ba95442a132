using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Game.Level;
using Curbside.Game.UI;

namespace Curbside.Bench;

/// <summary>
/// The steady frame of the game camera following a moving target with a shake always running, under the shipped
/// interface with the HUD and the touch controls shown and a fade going on; and a fighter rig animated by the
/// player's controller beside it.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CameraAndScreensBench
{
    private GameHost? _host;
    private Transform? _target;
    private CamShake? _shake;
    private UIFader? _fader;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = ShippedContentHost.Create("curbside-bench-prefs.json");

        var player = new GameObject("Player") { tag = "Player" };
        _target = player.transform;
        var model = new GameObject("Model");
        model.transform.SetParent(player.transform, false);
        model.AddComponent<Curbside.Engine.Animation.RigBuilder>().rig = Resources.Load<Curbside.Engine.Animation.Rig>("FighterRig");
        model.AddComponent<Curbside.Engine.Animation.Animator>().controller = Resources.Load<Curbside.Engine.Animation.AnimatorController>("PlayerAnimator");

        EngineObject.Instantiate(Resources.Load<GameObject>("GameCamera")!);
        var ui = EngineObject.Instantiate(Resources.Load<GameObject>("UI")!).GetComponent<UIManager>()!;
        ui.ShowMenu("HUD");
        ui.ShowMenu("TouchScreenControls", false);
        _fader = ui.UI_fader;
        _host.StepFrames(120);
        _shake = Curbside.Engine.Rendering.Camera.main!.GetComponent<CamShake>();
        // Warm the sequences once so the measured frames start from a steady state.
        _shake!.Shake(0.2f);
        _fader!.Fade(FadeKind.FadeOut, 1f, 0f);
        _host.StepFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void Frame()
    {
        _frame++;
        _target!.position = new Vector3(MathF.Sin(_frame * 0.01f) * 8f, 0f, 0f);
        _host!.Step();
    }

    [Benchmark]
    public void FrameWithNewShakeAndFade()
    {
        _frame++;
        _target!.position = new Vector3(MathF.Sin(_frame * 0.01f) * 8f, 0f, 0f);
        if (_frame % 16 == 0)
        {
            _shake!.Shake(0.2f);
            _fader!.Fade(FadeKind.FadeIn, 0.25f, 0f);
        }
        _host!.Step();
    }
}
