using System.Text;
using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Game.Level;

namespace Curbside.Game.App;

/// <summary>On the menu: each fighter's best score, read from the saved tables when the menu opens.</summary>
public sealed class BestScoresPanel : Behaviour
{
    public Text? label;

    /// <summary>The fighters' template names, in the order shown.</summary>
    public string[] fighters = [];

    protected override void Start()
    {
        if (!label.Exists())
            return;
        var text = new StringBuilder();
        foreach (string fighter in fighters ?? [])
        {
            if (string.IsNullOrEmpty(fighter))
                continue;
            if (text.Length > 0)
                text.Append('\n');
            var scores = BestScores.Load(fighter);
            text.Append(fighter.ToUpperInvariant()).Append("   ").Append(scores.Count > 0 ? RunRecord.Points(scores[0]) : "-");
        }
        label.text = text.ToString();
    }
}
