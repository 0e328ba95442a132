using Curbside.Engine.Platform;

namespace Curbside.Game.App;

/// <summary>The second ad network's adapter: its application identifier and placements from the advert manager.</summary>
public sealed class SecondAdNetwork : IAdNetworkAdapter
{
    public string name => "house network B";

    public AdNetworkUnits ReadUnits()
    {
        var m = AdMAnagerRemote.instance;
        return m is null
            ? new AdNetworkUnits(string.Empty, string.Empty, string.Empty, string.Empty)
            : new AdNetworkUnits(m.PrismAppID, m.PrismBannerID, m.PrismInterstitialID, m.PrismRewaredID);
    }
}
