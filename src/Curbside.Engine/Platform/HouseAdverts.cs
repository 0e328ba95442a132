namespace Curbside.Engine.Platform;

/// <summary>
/// Advertising without a network connection: the game's own adverts, drawn in the window over everything else.
/// A format is served by the first network that has a unit for it; without one (or before initialising) a
/// request shows nothing and calls nothing back. Full-screen adverts close on their button or after their time
/// (real time, so slow motion or a paused game does not hold them).
/// </summary>
public sealed class HouseAdverts : IAdvertising
{
    private readonly List<(string Name, AdNetworkUnits Units)> _networks = new();
    private HouseAdvertOverlay? _overlay;

    /// <summary>Real seconds an interstitial stays up unless closed earlier.</summary>
    public float interstitialSeconds { get; set; } = 5f;

    /// <summary>Real seconds a rewarded video runs before it counts as watched.</summary>
    public float rewardedSeconds { get; set; } = 6f;

    public bool isInitialized { get; private set; }

    /// <summary>How many times the platform was initialised.</summary>
    public int initializeCount { get; private set; }

    public bool isBannerShown => _overlay.Exists() && _overlay.bannerShown;

    public bool isFullScreenShown => _overlay.Exists() && _overlay.fullScreenShown;

    /// <summary>The overlay object, once something has been shown.</summary>
    public HouseAdvertOverlay? overlay => _overlay.Exists() ? _overlay : null;

    public void Initialize(IReadOnlyList<IAdNetworkAdapter> networks)
    {
        ArgumentNullException.ThrowIfNull(networks);
        _networks.Clear();
        int banners = 0, interstitials = 0, rewarded = 0;
        foreach (var network in networks)
        {
            var units = network.ReadUnits();
            units = new AdNetworkUnits(units.appId ?? string.Empty, units.bannerId ?? string.Empty, units.interstitialId ?? string.Empty, units.rewardedId ?? string.Empty);
            _networks.Add((network.name, units));
            banners += units.bannerId.Length > 0 ? 1 : 0;
            interstitials += units.interstitialId.Length > 0 ? 1 : 0;
            rewarded += units.rewardedId.Length > 0 ? 1 : 0;
        }
        isInitialized = true;
        initializeCount++;
        // Counts only: unit identifiers are nobody's business in a log.
        Log.Info($"House adverts initialised: {_networks.Count} network(s), banner units {banners}, interstitial units {interstitials}, rewarded units {rewarded}.");
    }

    public void ShowBanner(BannerPosition position, BannerSize size)
    {
        if (Serve("banner", static u => u.bannerId) is not { } advertiser)
            return;
        Overlay().ShowBanner(position, size, advertiser);
    }

    public void HideBanner()
    {
        if (_overlay.Exists())
            _overlay.HideBanner();
    }

    public void ShowInterstitial(Action onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        if (Serve("interstitial", static u => u.interstitialId) is not { } advertiser || Busy("interstitial"))
            return;
        Overlay().ShowInterstitial(onClosed, advertiser, interstitialSeconds);
    }

    public void ShowRewardedVideo(Action<bool, string> onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        if (Serve("rewarded video", static u => u.rewardedId) is not { } advertiser || Busy("rewarded video"))
            return;
        Overlay().ShowRewarded(onClosed, advertiser, rewardedSeconds);
    }

    /// <summary>The network that serves a format, or null (logged) when none can.</summary>
    private string? Serve(string format, Func<AdNetworkUnits, string> unit)
    {
        if (!isInitialized)
        {
            Log.Info($"House adverts: no {format} shown, the platform is not initialised yet.");
            return null;
        }
        foreach (var (name, units) in _networks)
        {
            if (unit(units).Length > 0)
                return name;
        }
        Log.Info($"House adverts: no {format} shown, no network has a unit for it.");
        return null;
    }

    private bool Busy(string format)
    {
        if (!isFullScreenShown)
            return false;
        Log.Info($"House adverts: no {format} shown, a full-screen advert is already up.");
        return true;
    }

    private HouseAdvertOverlay Overlay()
    {
        if (!_overlay.Exists())
            _overlay = HouseAdvertOverlay.Create();
        return _overlay;
    }
}
