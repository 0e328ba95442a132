using Curbside.Engine;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// A short line at the bottom of the screen for a few real seconds ("Gamepad connected"), over everything and
/// through scene changes, so a notice given on the way to another scene is read there.
/// </summary>
[RunWhilePaused]
public sealed class Notice : Behaviour
{
    public const int SortingOrder = 1100;
    public const float Seconds = 2.5f;

    private static Notice? _shown;

    static Notice()
    {
        Engine.Hosting.StaticState.Register(() => _shown = null);
    }

    private Text _text = null!;
    private GameObject _pill = null!;
    private float _until;

    /// <summary>The line on screen now, or empty.</summary>
    public static string current => _shown.Exists() && _shown._pill.activeSelf ? _shown._text.text : string.Empty;

    public static void Show(string text, float seconds = Seconds)
    {
        if (!_shown.Exists())
            _shown = Create();
        _shown._text.text = text;
        _shown._until = Time.realtimeSinceStartup + seconds;
        _shown._pill.SetActive(true);
    }

    private static Notice Create()
    {
        var root = MenuStyle.Canvas("Notice", SortingOrder);
        DontDestroyOnLoad(root);
        var notice = root.AddComponent<Notice>();
        var pill = MenuStyle.Element("Pill", root.transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(620f, 44f));
        MenuStyle.Paint(pill, MenuStyle.Panel);
        MenuStyle.Paint(MenuStyle.Element("Accent", pill.transform, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(6f, 0f)), MenuStyle.Accent);
        notice._text = MenuStyle.Label(MenuStyle.Fill("Text", pill.transform, 8f), string.Empty, 22, TextAnchor.MiddleCenter, MenuStyle.Paper);
        notice._pill = pill.gameObject;
        return notice;
    }

    protected override void Update()
    {
        if (_pill.activeSelf && Time.realtimeSinceStartup >= _until)
            _pill.SetActive(false);
    }
}
