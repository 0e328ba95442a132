using Curbside.Engine.Platform;

namespace Curbside.Game.App;

/// <summary>The first ad network's adapter: its banner, interstitial and rewarded units from the advert manager.</summary>
public sealed class FirstAdNetwork : IAdNetworkAdapter
{
    public string name => "house network A";

    public AdNetworkUnits ReadUnits()
    {
        var m = AdMAnagerRemote.instance;
        return m is null
            ? new AdNetworkUnits(string.Empty, string.Empty, string.Empty, string.Empty)
            : new AdNetworkUnits(string.Empty, m.AdmobBannerID, m.AdmobInterstitialID, m.AdmobRewaredID);
    }
}
