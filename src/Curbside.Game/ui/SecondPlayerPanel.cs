using Curbside.Engine;
using Curbside.Game.Level;

namespace Curbside.Game.UI;

/// <summary>
/// Shows the second player's panel, and each player's own points on its panel, while two players are in the street;
/// hides them otherwise.
/// </summary>
public sealed class SecondPlayerPanel : Behaviour
{
    public GameObject? panel;

    /// <summary>The points on the first player's panel (the second panel carries its own, shown with it).</summary>
    public GameObject? firstPlayerPoints;

    protected override void Update()
    {
        bool coop = PlayerRegistry.IsCoop;
        Show(panel, coop);
        Show(firstPlayerPoints, coop);
    }

    private static void Show(GameObject? part, bool on)
    {
        if (part.Exists() && part.activeSelf != on)
            part.SetActive(on);
    }
}
