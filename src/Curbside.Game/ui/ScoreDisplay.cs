using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Game.Level;

namespace Curbside.Game.UI;

/// <summary>
/// The run's score on the in-game display, arcade style: one text a digit (most significant first, leading zeros
/// shown), each given one of ten ready-made strings, so a change of score makes no new text. Rewritten only when
/// the score changes.
/// </summary>
public sealed class ScoreDisplay : Behaviour
{
    private static readonly string[] DigitText = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    public Text[] digits = [];

    /// <summary>Whose points: −1 the run's (both players'), 0 the first player's, 1 the second's.</summary>
    public int playerSlot = -1;

    private int shown = -1;

    public int Shown => shown;

    protected override void OnEnable() => shown = -1;

    protected override void Update()
    {
        int score = playerSlot < 0 ? RunRecord.score : RunRecord.PlayerScore(playerSlot);
        if (score == shown)
            return;
        shown = score;
        int rest = Math.Max(0, shown);
        // Filled from the last digit back; a score too long for the digits shows its last ones.
        for (int i = (digits?.Length ?? 0) - 1; i >= 0; i--)
        {
            if (digits![i].Exists())
                digits[i].text = DigitText[rest % 10];
            rest /= 10;
        }
    }

    /// <summary>The digits as shown, for reading back.</summary>
    public string ShownDigits()
    {
        var text = new char[digits?.Length ?? 0];
        for (int i = 0; i < text.Length; i++)
            text[i] = digits![i].Exists() && digits[i].text.Length > 0 ? digits[i].text[0] : ' ';
        return new string(text);
    }
}
