using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Game.Level;

namespace Curbside.Game.UI;

/// <summary>Shows the chosen fighter's portrait; without a choice the image keeps the picture the interface gave it.</summary>
public class HUDPlayerPortrait : Behaviour
{
    public Image? playerPortrait;

    /// <summary>What the frame shows while no fighter has been chosen (initials on a tint); hidden once a portrait is in.</summary>
    public GameObject? placeholder;

    /// <summary>Whose portrait: 0 the first player's, 1 the second's.</summary>
    public int playerSlot;

    protected override void Start()
    {
        var portrait = playerSlot == Player.PlayerSlot.Second ? SelectedFighter.secondHudPortrait : SelectedFighter.hudPortrait;
        if (playerPortrait.Exists() && portrait.Exists())
        {
            playerPortrait.sprite = portrait;
            // The placeholder's tint would darken the picture.
            playerPortrait.color = Color.white;
            if (placeholder.Exists())
                placeholder.SetActive(false);
        }
    }
}
