using Curbside.Engine.Content;
using Curbside.Engine.Input;
using Curbside.Engine.Tests.Content;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UITests;

using Input = Curbside.Engine.Input.Input;

public sealed class UIContentTests : HostTest
{
    public sealed class MenuActions : Behaviour
    {
        public int plays;
        public float lastVolume = -1f;

        public void PlayGame() => plays++;
        public void SetVolume(float v) => lastVolume = v;
    }

    private const string Template = """
        name: UI
        components:
          - Canvas: { sortingOrder: 2 }
          - CanvasScaler: { matchWidthOrHeight: 1 }
        children:
          - name: Actions
            components:
              - MenuActions: {}
          - name: Menu
            components:
              - RectTransform: { anchorMin: [0, 0], anchorMax: [1, 1], sizeDelta: [0, 0] }
            children:
              - name: Play
                components:
                  - RectTransform: { anchorMin: [0.5, 0.5], anchorMax: [0.5, 0.5], sizeDelta: [200, 60] }
                  - Image: { color: "#336699" }
                  - Button:
                      onClick:
                        calls:
                          - { target: { ref: UI/Actions }, method: PlayGame }
                children:
                  - name: Label
                    components:
                      - RectTransform: { anchorMin: [0, 0], anchorMax: [1, 1], sizeDelta: [0, 0] }
                      - Text: { text: Play, fontSize: 24, alignment: MiddleCenter, color: [1, 1, 1] }
              - name: Volume
                components:
                  - RectTransform: { anchorMin: [0.5, 0], anchorMax: [0.5, 0], pivot: [0.5, 0], anchoredPosition: [0, 100], sizeDelta: [400, 20] }
                  - Slider:
                      value: 0.5
                      fillRect: { ref: UI/Menu/Volume/Fill }
                      onValueChanged:
                        calls:
                          - { target: { ref: UI/Actions }, method: SetVolume }
                children:
                  - name: Fill
                    components:
                      - RectTransform: { anchorMin: [0, 0], anchorMax: [0.5, 1], sizeDelta: [0, 0] }
                      - Image: { type: Filled, fillAmount: 1 }
        """;

    [Fact]
    public void A_ui_template_from_content_wires_its_button_and_slider()
    {
        using var content = new TempContent(
            ("templates/UI.yaml", Template),
            ("input.yaml", "axes:\n  - name: Fire1\n    positive: [LeftControl]\n"));
        var report = ContentLibrary.Load(Host, content.Root);
        Assert.False(report.HasProblems, report.ToString());
        var ui = EngineObject.Instantiate(Resources.Load<GameObject>("UI")!);
        var actions = ui.GetComponentInChildren<MenuActions>()!;
        var scripted = Headless.ScriptedInput;

        scripted.Load(new InputScript()
            .Mouse(0, 640, 360).Down(0, KeyCode.Mouse0).Up(1, KeyCode.Mouse0)
            .Mouse(2, 540, 110).Down(2, KeyCode.Mouse0).Up(3, KeyCode.Mouse0)
            .Down(4, KeyCode.LeftControl));
        Host.StepFrames(5);
        Assert.Equal(1, actions.plays);
        Assert.Equal(0.25f, actions.lastVolume, 3);
        Assert.Equal(1f, Input.GetAxisRaw("Fire1"));
        Assert.Contains(Host.GetSystem<UISystem>().DrawCommands, c => c.text == "Play" && c.fontSize == 24f);
    }
}
