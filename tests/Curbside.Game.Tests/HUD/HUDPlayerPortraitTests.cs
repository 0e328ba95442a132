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
        go.AddComponent<HUDPlayerPortrait>().playerPortrait = image;
        // Without an image to show it on, the choice changes nothing and nothing fails.
        Make("Unwired").AddComponent<HUDPlayerPortrait>();
        Host.Step();

        Assert.Same(chosen ? fighter : own, image.sprite);
    }
}
