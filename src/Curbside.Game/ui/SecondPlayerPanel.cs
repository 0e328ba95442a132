using Curbside.Engine;
using Curbside.Game.Level;

namespace Curbside.Game.UI;

/// <summary>Shows the second player's panel while two players are in the street and hides it otherwise.</summary>
public sealed class SecondPlayerPanel : Behaviour
{
    public GameObject? panel;

    protected override void Update()
    {
        if (!panel.Exists())
            return;
        bool coop = PlayerRegistry.IsCoop;
        if (panel.activeSelf != coop)
            panel.SetActive(coop);
    }
}
