using System.Collections;
using Curbside.Engine;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.App;
using Curbside.Game.Audio;
using Curbside.Game.Level;

namespace Curbside.Game.UI;

/// <summary>
/// The short card between two streets: the coming stage's title (scene text), the fighter's portrait and the score so
/// far. It opens <see cref="nextScene"/> after <see cref="holdSeconds"/>, or sooner on a press once the card has
/// been up for <see cref="minSeconds"/>. A card with no next scene, or one that names no scene, opens the menu.
/// </summary>
public sealed class StageCard : Behaviour
{
    public string nextScene = "";
    public float holdSeconds = 4f;
    public float minSeconds = 0.8f;
    public float fadeSeconds = 0.4f;
    public Text? scoreText;
    public Image? portrait;

    /// <summary>Shown when no fighter was chosen (a run started by continue plays the default fighter).</summary>
    public Texture2D? defaultPortrait;
    public string startSFX = "ButtonStart";

    private float shownAt;
    private bool leaving;

    public bool Leaving => leaving;

    protected override void Start()
    {
        RunRecord.LeaveStreet();
        shownAt = Time.time;
        if (scoreText.Exists())
            scoreText.text = $"SCORE  {RunRecord.Points(RunRecord.score)}";
        var picture = SelectedFighter.hudPortrait.Exists() ? SelectedFighter.hudPortrait : defaultPortrait;
        if (portrait.Exists() && picture.Exists())
        {
            portrait.sprite = picture;
            portrait.color = Color.white;
        }
        // The street's interface came along with its fader black: clear it over this card.
        var ui = FindObjectOfType<UIManager>();
        if (ui is not null)
        {
            ui.DisableAllScreens();
            if (ui.UI_fader.Exists())
                ui.UI_fader.Fade(FadeKind.FadeIn, fadeSeconds, 0f);
        }
    }

    protected override void Update()
    {
        if (leaving)
            return;
        float up = Time.time - shownAt;
        if (up >= holdSeconds || (up >= minSeconds && PlayerPress.Happened()))
            GoOn();
    }

    /// <summary>Fades to black and opens the next street.</summary>
    public void GoOn()
    {
        if (leaving)
            return;
        leaving = true;
        GlobalAudioPlayer.PlaySFX(startSFX);
        StartCoroutine(LeaveSequence());
    }

    private IEnumerator LeaveSequence()
    {
        var ui = FindObjectOfType<UIManager>();
        if (ui is not null && ui.UI_fader.Exists())
        {
            ui.UI_fader.Fade(FadeKind.FadeOut, fadeSeconds, 0f);
            yield return new WaitForSeconds(fadeSeconds);
        }
        MenuReturn.LoadOrMenu(nextScene, $"Stage card '{SceneManager.GetActiveScene().name}'");
    }
}
