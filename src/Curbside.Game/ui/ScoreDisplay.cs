using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Game.Level;

namespace Curbside.Game.UI;

/// <summary>The run's score on the in-game display; the text is rewritten only when the score changes.</summary>
public sealed class ScoreDisplay : Behaviour
{
    public Text? label;
    public string prefix = "SCORE  ";

    private int shown = -1;

    public int Shown => shown;

    protected override void OnEnable() => shown = -1;

    protected override void Update()
    {
        if (!label.Exists() || RunRecord.score == shown)
            return;
        shown = RunRecord.score;
        label.text = prefix + RunRecord.Points(shown);
    }
}
