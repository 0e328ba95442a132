namespace Curbside.Engine.Platform;

public enum BannerPosition
{
    Top,
    Bottom,
}

/// <summary>A fixed-size strip, a strip across the screen's width, or one whose height follows the width.</summary>
public enum BannerSize
{
    Banner,
    SmartBanner,
    Adaptive,
}

/// <summary>The unit identifiers one ad network serves under; empty strings for formats it does not serve.</summary>
public readonly record struct AdNetworkUnits(string appId, string bannerId, string interstitialId, string rewardedId);

/// <summary>An ad network behind the mediation. The platform reads its units when it initialises, and only then.</summary>
public interface IAdNetworkAdapter
{
    /// <summary>The name reported as the advertiser of what it served.</summary>
    string name { get; }

    AdNetworkUnits ReadUnits();
}

/// <summary>
/// An advertising mediation platform. It decides whether an advert is shown: a request made before it is
/// initialised, or for a format no network has a unit for, shows nothing and calls nothing back. Callbacks run on
/// the main thread.
/// </summary>
public interface IAdvertising
{
    bool isInitialized { get; }

    /// <summary>(Re)initialises the networks, reading each one's units.</summary>
    void Initialize(IReadOnlyList<IAdNetworkAdapter> networks);

    void ShowBanner(BannerPosition position, BannerSize size);

    void HideBanner();

    /// <summary>Shows a full-screen advert; <paramref name="onClosed"/> runs when the player closes it.</summary>
    void ShowInterstitial(Action onClosed);

    /// <summary>Shows a video; <paramref name="onClosed"/> gets whether it was watched to the end, and who served it.</summary>
    void ShowRewardedVideo(Action<bool, string> onClosed);
}
