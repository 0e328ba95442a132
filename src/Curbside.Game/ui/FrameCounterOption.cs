using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Game.Level;

namespace Curbside.Game.UI;

/// <summary>The options' frame counter: switched on, the interface gets a counter if it has none; off, it goes unless the settings ask for it.</summary>
public static class FrameCounterOption
{
    public static void Apply(bool on)
    {
        if (GameHost() is null)
            return;
        var counters = EngineObject.FindObjectsOfType<FPSCounter>();
        if (on)
        {
            if (counters.Length == 0 && EngineObject.FindObjectOfType<UIManager>() is { } ui)
                Create(ui.transform);
            return;
        }
        if (GameSettings.Load() is { showFPSCounter: true })
            return;
        foreach (var counter in counters)
            EngineObject.Destroy(counter.gameObject);
    }

    private static Engine.Hosting.GameHost? GameHost() => Engine.Hosting.GameHost.Current;

    // As the interface template places it: bottom centre.
    private static void Create(Transform parent)
    {
        var go = new GameObject("FPSCounter");
        go.transform.SetParent(parent, false);
        var rect = go.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0f);
        rect.pivot = new Vector2(0.5f, 0f);
        rect.anchoredPosition = new Vector2(0f, 10f);
        rect.sizeDelta = new Vector2(120f, 24f);
        var text = go.AddComponent<Text>();
        text.fontSize = 16;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = new Color(1f, 1f, 1f, 0.69f);
        text.raycastTarget = false;
        go.AddComponent<FPSCounter>();
    }
}
