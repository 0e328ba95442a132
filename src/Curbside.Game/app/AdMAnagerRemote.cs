using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Engine.Platform;
using Curbside.Game.UI;

namespace Curbside.Game.App;

/// <summary>
/// The advert manager: fetches the advert unit identifiers from remote configuration when it is created, keeps
/// them in its fields for the ad networks to read, then initialises the advertising platform. The first manager
/// stays for the whole run; a later one (its scene loaded again) removes itself but still starts a fetch, which
/// refreshes the first one's identifiers. The rest of the game asks for adverts through <see cref="instance"/>.
/// </summary>
public class AdMAnagerRemote : Behaviour, IInterstitialAdverts
{
    public string AdmobBannerID = string.Empty;
    public string AdmobInterstitialID = string.Empty;
    public string AdmobRewaredID = string.Empty;
    public string PrismAppID = string.Empty;
    public string PrismBannerID = string.Empty;
    public string PrismInterstitialID = string.Empty;
    public string PrismRewaredID = string.Empty;

    private static AdMAnagerRemote? _instance;

    private static readonly IAdNetworkAdapter[] Networks = [new FirstAdNetwork(), new SecondAdNetwork()];

    private Action<ConfigResponse>? _fetchHandler;
    private Action? _interstitialClosed;
    private Action<bool, string>? _rewardedClosed;

    static AdMAnagerRemote()
    {
        StaticState.Register(() => _instance = null);
    }

    /// <summary>The live advert manager, or null.</summary>
    public static AdMAnagerRemote? instance => _instance.Exists() ? _instance : null;

    /// <summary>Attributes about the user sent with the fetch; none are sent.</summary>
    public struct userAttributes
    {
    }

    /// <summary>Attributes about the application sent with the fetch; none are sent.</summary>
    public struct appAttributes
    {
    }

    protected override void Awake()
    {
        if (!_instance.Exists())
        {
            _instance = this;
            DontDestroyOnLoad(gameObject);
            InterstitialAdverts.instance = this;
            _fetchHandler = ApplyRemoteConfig;
            RemoteConfig.FetchCompleted += _fetchHandler;
        }
        else
        {
            // A copy does not listen: its object is on its way out, and the registered manager's handler takes
            // this fetch too. Listening as well would initialise the platform twice for one fetch.
            Destroy(gameObject);
        }
        RemoteConfig.FetchConfigs(new userAttributes(), new appAttributes());
    }

    protected override void OnDestroy()
    {
        if (_fetchHandler is not null)
            RemoteConfig.FetchCompleted -= _fetchHandler;
        _fetchHandler = null;
        if (_instance == this)
        {
            _instance = null;
            if (InterstitialAdverts.instance == this)
                InterstitialAdverts.instance = null;
        }
    }

    public void showBanner()
    {
        Log.Error("banner is showed now...");
        Advertising.platform.ShowBanner(BannerPosition.Top, BannerSize.SmartBanner);
    }

    public void hideBanner()
    {
        Log.Error("banner is hided now...");
        Advertising.platform.HideBanner();
    }

    public void showInterstitial()
    {
        Log.Error("interstitial is showed now...");
        Advertising.platform.ShowInterstitial(_interstitialClosed ??= InterstitialClosed);
    }

    public void showRewardedVideo()
    {
        Log.Error("video showed...");
        Advertising.platform.ShowRewardedVideo(_rewardedClosed ??= RewardedClosed);
    }

    private static void InterstitialClosed() => Log.Error("interstitialclosed...");

    private static void RewardedClosed(bool completed, string advertiser)
        => Log.Info("Closed rewarded from: " + advertiser + " -> Completed " + (completed ? "True" : "False"));

    /// <summary>Whatever the fetch's outcome: the values the client holds now, "" for a missing key, then the platform.</summary>
    private void ApplyRemoteConfig(ConfigResponse response)
    {
        var app = RemoteConfig.appConfig;
        AdmobBannerID = app.GetString("AdmobBannerID", "");
        AdmobInterstitialID = app.GetString("AdmobInterstitialID", "");
        AdmobRewaredID = app.GetString("AdmobRewaredID", "");
        PrismAppID = app.GetString("PrismAppID", "");
        PrismBannerID = app.GetString("PrismBannerID", "");
        PrismInterstitialID = app.GetString("PrismInterstitialID", "");
        PrismRewaredID = app.GetString("PrismRewaredID", "");
        Advertising.platform.Initialize(Networks);
    }
}
