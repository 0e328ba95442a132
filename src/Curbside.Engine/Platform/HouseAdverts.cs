namespace Curbside.Engine.Platform;

/// <summary>
/// Advertising without a network connection: the game's own house layer, drawn in the window over everything else.
/// What it shows is the game's: a short tip between screens (the interstitial), a teaser for the next street (the
/// rewarded video) and a tip line (the banner). A format is served by the first network that has a unit for it;
/// without one, before initialising, or with <see cref="showTips"/> off, a request shows nothing and calls nothing
/// back. A full-screen card closes at once on any key, button or click, or after its few seconds (real time, so
/// slow motion or a paused game does not hold it); it never holds the game's input.
/// </summary>
public sealed class HouseAdverts : IAdvertising
{
    private readonly List<(string Name, AdNetworkUnits Units)> _networks = new();
    private HouseAdvertOverlay? _overlay;

    private int _nextTip;
    private int _nextTeaser;

    /// <summary>Real seconds a tip stays up unless closed earlier.</summary>
    public float interstitialSeconds { get; set; } = 3f;

    /// <summary>Real seconds a teaser runs before it counts as watched.</summary>
    public float rewardedSeconds { get; set; } = 4f;

    /// <summary>Off: the layer shows nothing between screens and no banner ("Tips between screens" in the options).</summary>
    public bool showTips
    {
        get => _showTips;
        set
        {
            _showTips = value;
            if (!value)
                HideBanner();
        }
    }

    private bool _showTips = true;

    /// <summary>Short game tips, shown one after another by the interstitial and the banner.</summary>
    public IReadOnlyList<string> tips { get; set; } = ["Chain up to three punches: press punch again while the first one lands."];

    /// <summary>Lines about the street ahead, shown one after another by the rewarded video.</summary>
    public IReadOnlyList<string> teasers { get; set; } = ["The next block is waiting. Bring your fists."];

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
        Overlay().ShowBanner(position, size, advertiser, Next(tips, ref _nextTip));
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
        Overlay().ShowInterstitial(onClosed, advertiser, interstitialSeconds, Next(tips, ref _nextTip));
    }

    public void ShowRewardedVideo(Action<bool, string> onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        if (Serve("rewarded video", static u => u.rewardedId) is not { } advertiser || Busy("rewarded video"))
            return;
        Overlay().ShowRewarded(onClosed, advertiser, rewardedSeconds, Next(teasers, ref _nextTeaser));
    }

    // In turn rather than at random, so that the game's seeded draws are not disturbed.
    private static string Next(IReadOnlyList<string> lines, ref int next)
    {
        if (lines.Count == 0)
            return string.Empty;
        string line = lines[next % lines.Count];
        next = (next + 1) % lines.Count;
        return line;
    }

    /// <summary>The network that serves a format, or null (logged) when none can.</summary>
    private string? Serve(string format, Func<AdNetworkUnits, string> unit)
    {
        if (!isInitialized)
        {
            Log.Info($"House adverts: no {format} shown, the platform is not initialised yet.");
            return null;
        }
        if (!_showTips)
        {
            Log.Info($"House adverts: no {format} shown, tips between screens are off.");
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
