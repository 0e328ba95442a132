using System.Text;
using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Game.App;
using Curbside.Game.Audio;
using Curbside.Game.Level;

namespace Curbside.Game.UI;

/// <summary>
/// The end of a run, after the last street: the run's score, time and knockouts, the fighter's best-score table
/// with this run's entry marked, and a press (after <see cref="minSeconds"/>) back to the menu. The run's score
/// goes into the table once, when the scene opens.
/// </summary>
public sealed class EndingScreen : Behaviour
{
    public Text? scoreText;
    public Text? detailText;
    public Text? headingText;
    public Text? tableText;

    /// <summary>Beside the table's scores, one line a place: "NEW!" on the line of this run's entry.</summary>
    public Text? markText;
    public Text? promptText;
    public float minSeconds = 1.5f;
    public string pressSFX = "ButtonStart";

    /// <summary>This run's place in the table (0 the best), or −1 when it did not make it or there was no run.</summary>
    public int place = -1;

    private float shownAt;
    private bool leaving;

    protected override void Start()
    {
        RunRecord.LeaveStreet();
        shownAt = Time.time;
        string fighter = RunRecord.fighter;
        if (RunRecord.active)
        {
            place = BestScores.Submit(fighter, RunRecord.score);
            // Entered once: coming back here without a new run adds nothing.
            RunRecord.active = false;
        }

        if (scoreText.Exists())
            scoreText.text = RunRecord.Points(RunRecord.score);
        if (headingText.Exists())
            headingText.text = "BEST OF " + (fighter.Length > 0 ? fighter.ToUpperInvariant() : "THE STREETS");
        if (detailText.Exists() && fighter == ScoreKeeper.CoopTable && detailText.GetComponent<RectTransform>() is { } lines)
        {
            // Room for the second line, reaching down to the table's heading.
            lines.sizeDelta = lines.sizeDelta with { Y = 48f };
        }
        if (detailText.Exists())
            detailText.text = $"TIME {FormatTime(RunRecord.seconds)}     KNOCKOUTS {RunRecord.knockouts}     LONGEST CHAIN {RunRecord.longestChain}" + PlayersLine(fighter);
        if (tableText.Exists())
            tableText.text = Table(fighter);
        if (markText.Exists())
            markText.text = Marks(place);
        if (promptText.Exists())
            promptText.enabled = false;

        var ui = FindObjectOfType<UIManager>();
        if (ui is not null)
        {
            ui.DisableAllScreens();
            if (ui.UI_fader.Exists())
                ui.UI_fader.Fade(FadeKind.FadeIn, 0.8f, 0f);
        }
    }

    // Two players' run: each one's share under the run's line.
    private static string PlayersLine(string fighter)
        => fighter == ScoreKeeper.CoopTable
            ? $"\nPLAYER 1  {RunRecord.Points(RunRecord.PlayerScore(0))}     PLAYER 2  {RunRecord.Points(RunRecord.PlayerScore(1))}"
            : string.Empty;

    protected override void Update()
    {
        if (leaving)
            return;
        bool ready = Time.time - shownAt >= minSeconds;
        if (ready && promptText.Exists() && !promptText.enabled)
            promptText.enabled = true;
        if (ready && PlayerPress.Happened())
        {
            leaving = true;
            GlobalAudioPlayer.PlaySFX(pressSFX);
            MenuReturn.Open();
        }
    }

    public static string FormatTime(float seconds)
    {
        int whole = Math.Max(0, (int)seconds);
        return $"{whole / 60}:{whole % 60:00}";
    }

    /// <summary>The fighter's scores, one line a place (a dash where the table is not full yet).</summary>
    public static string Table(string fighter)
    {
        var scores = fighter.Length > 0 ? BestScores.Load(fighter) : new List<int>();
        var text = new StringBuilder();
        for (int i = 0; i < BestScores.Places; i++)
        {
            text.Append(i < scores.Count ? RunRecord.Points(scores[i]) : "-");
            if (i < BestScores.Places - 1)
                text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Lines matching <see cref="Table"/>, "NEW!" on the line of <paramref name="marked"/>.</summary>
    public static string Marks(int marked)
    {
        var text = new StringBuilder();
        for (int i = 0; i < BestScores.Places; i++)
        {
            if (i == marked)
                text.Append("NEW!");
            if (i < BestScores.Places - 1)
                text.Append('\n');
        }
        return text.ToString();
    }
}
