namespace Curbside.Game.UI;

/// <summary>Shows an interstitial advert on request; the advert manager is the one that does.</summary>
public interface IInterstitialAdverts
{
    void showInterstitial();
}
