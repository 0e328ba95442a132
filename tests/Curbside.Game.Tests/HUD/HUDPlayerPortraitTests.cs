using Curbside.Engine;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Level;
using Curbside.Game.Tests.Camera;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.HUD;

public sealed class HUDPlayerPortraitTests : GameSceneTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_portrait_shows_the_chosen_fighter_or_keeps_its_own_picture(bool chosen)
    {
        var own = new Texture2D(4, 4);
        var fighter = new Texture2D(4, 4);
        if (chosen)
            SelectedFighter.hudPortrait = fighter;

        var go = Make("Portrait");
        var image = go.AddComponent<Image>();
        image.sprite = own;
        image.color = new Color(0.2f, 0.25f, 0.37f);
        var initials = Make("Initials");
        var portrait = go.AddComponent<HUDPlayerPortrait>();
        portrait.playerPortrait = image;
        portrait.placeholder = initials;
        // Without an image to show it on, the choice changes nothing and nothing fails.
        Make("Unwired").AddComponent<HUDPlayerPortrait>();
        Host.Step();

        Assert.Same(chosen ? fighter : own, image.sprite);
        Assert.Equal(chosen, image.color == Color.white);
        Assert.Equal(!chosen, initials.activeSelf);
    }
}
