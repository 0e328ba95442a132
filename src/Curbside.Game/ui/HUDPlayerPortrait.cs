using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Game.Level;

namespace Curbside.Game.UI;

/// <summary>Shows the chosen fighter's portrait; without a choice the image keeps the picture the interface gave it.</summary>
public class HUDPlayerPortrait : Behaviour
{
    public Image? playerPortrait;

    protected override void Start()
    {
        if (playerPortrait.Exists() && SelectedFighter.hudPortrait.Exists())
            playerPortrait.sprite = SelectedFighter.hudPortrait;
    }
}
