using Curbside.Engine.UI;

namespace Curbside.Engine.Content;

/// <summary>
/// The report of a content reload that found problems, drawn over the game until a reload comes out clean. It
/// survives scene loads, and the game under it goes on with the content it had.
/// </summary>
public sealed class ContentProblemOverlay : Behaviour
{
    public const int SortingOrder = 2000;
    private const int MaxLines = 14;

    private Text _text = null!;
    private RectTransform _panel = null!;

    /// <summary>The report's text as shown.</summary>
    public string shownText => _text.text;

    internal static ContentProblemOverlay Create()
    {
        var root = new GameObject("Content problems");
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = Canvas.DefaultReferenceResolution;
        scaler.matchWidthOrHeight = 0.5f;
        var overlay = root.AddComponent<ContentProblemOverlay>();

        var panel = new GameObject("Panel");
        panel.transform.SetParent(root.transform, false);
        var rect = panel.AddComponent<RectTransform>();
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(-40f, 360f);
        rect.anchoredPosition = new Vector2(0f, -20f);
        overlay._panel = rect;
        var image = panel.AddComponent<Image>();
        image.color = new Color(0.25f, 0.03f, 0.05f, 0.92f);
        image.raycastTarget = false;

        var label = new GameObject("Report");
        label.transform.SetParent(panel.transform, false);
        var labelRect = label.AddComponent<RectTransform>();
        labelRect.anchorMin = Vector2.Zero;
        labelRect.anchorMax = Vector2.One;
        labelRect.sizeDelta = new Vector2(-32f, -24f);
        overlay._text = label.AddComponent<Text>();
        overlay._text.fontSize = 18;
        overlay._text.alignment = TextAnchor.UpperLeft;
        overlay._text.color = new Color(1f, 0.93f, 0.9f, 1f);
        overlay._text.raycastTarget = false;
        DontDestroyOnLoad(root);
        return overlay;
    }

    internal void Show(ContentReport report)
    {
        var lines = new List<string>(MaxLines + 2)
        {
            $"CONTENT RELOAD: {report.Problems.Count} PROBLEM(S) - THE GAME KEEPS ITS LAST GOOD CONTENT UNTIL THEY ARE FIXED",
        };
        for (int i = 0; i < report.Problems.Count && i < MaxLines; i++)
            lines.Add(report.Problems[i].ToString());
        if (report.Problems.Count > MaxLines)
            lines.Add($"... and {report.Problems.Count - MaxLines} more (see the log)");
        _text.text = string.Join('\n', lines);
        _panel.sizeDelta = new Vector2(-40f, 28f + 21f * lines.Count);
        gameObject.SetActive(true);
    }

    internal void Hide() => gameObject.SetActive(false);
}
