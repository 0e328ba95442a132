using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;
using Curbside.Engine.UI;

namespace Curbside.Bench;

/// <summary>
/// The canvas's per-frame work on a screen the size of the game's interface (a few screens of images, labels,
/// bars and buttons): laying out and listing the draw commands, routing a moving pointer, and reading input.
/// </summary>
[MemoryDiagnoser]
public class UIBench
{
    private GameHost _host = null!;
    private UISystem _ui = null!;
    private InputSystem _input = null!;
    private int _frame;
    private readonly List<Slider> _sliders = new();
    private float _heard;

    [Params(60, 240)]
    public int Elements { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _host = GameHost.CreateHeadless(1, Path.Combine(Path.GetTempPath(), "curbside-bench", Guid.NewGuid().ToString("N"), "prefs.json"));
        var canvas = new GameObject("UI").AddComponent<Canvas>();
        for (int s = 0; s < Elements / 6; s++)
        {
            var screen = Rect(canvas.transform, new Vector2(0, 0), new Vector2(1, 1), Vector2.Zero);
            for (int i = 0; i < 2; i++)
            {
                var bar = Rect(screen.transform, new Vector2(0.1f * i, 0.9f), new Vector2(0.1f * i + 0.3f, 0.95f), Vector2.Zero);
                bar.gameObject.AddComponent<Image>().color = Color.gray;
                var slider = bar.gameObject.AddComponent<Slider>();
                var fill = Rect(bar.transform, Vector2.Zero, Vector2.One, Vector2.Zero);
                fill.gameObject.AddComponent<Image>().color = Color.red;
                slider.fillRect = fill;
                slider.value = 0.5f;
                slider.onValueChanged.AddListener(v => _heard = v);
                _sliders.Add(slider);
            }
            var button = Rect(screen.transform, new Vector2(0.4f, 0.1f), new Vector2(0.6f, 0.2f), Vector2.Zero);
            button.gameObject.AddComponent<Image>();
            button.gameObject.AddComponent<Button>();
            var label = Rect(button.transform, Vector2.Zero, Vector2.One, Vector2.Zero).gameObject.AddComponent<Text>();
            label.text = "Continue";
        }
        _ui = _host.GetSystem<UISystem>();
        _input = _host.GetSystem<InputSystem>();
        _host.StepFrames(3);
    }

    private static RectTransform Rect(Transform parent, Vector2 min, Vector2 max, Vector2 size)
    {
        var go = new GameObject("e");
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.sizeDelta = size;
        return rt;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int LayoutAndDrawList()
    {
        _ui.BeforeRender();
        return _ui.DrawCommands.Count;
    }

    /// <summary>Health bars that drain a little every frame, each telling a listener.</summary>
    [Benchmark]
    public float BarsChangingEveryFrame()
    {
        _frame++;
        float v = (_frame % 100) * 0.01f;
        for (int i = 0; i < _sliders.Count; i++)
            _sliders[i].value = v;
        _ui.BeforeRender();
        return _heard;
    }

    [Benchmark]
    public void InputAndPointerRouting()
    {
        _frame++;
        _host.Headless!.ScriptedInput.MoveMouse(100 + _frame % 1000, 60 + _frame % 600);
        _input.PollInput();
        _ui.PollInput();
    }
}
