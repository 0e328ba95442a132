using Curbside.Engine;
using Curbside.Engine.Platform;
using Curbside.Game.App;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.App;

public sealed class AdMAnagerRemoteTests : HostTest
{
    private readonly RecordingAdvertising _ads = new();
    private readonly MemoryRemoteConfig _config = new(("AdmobBannerID", "banner-a"));

    public AdMAnagerRemoteTests()
    {
        Advertising.platform = _ads;
        RemoteConfig.client = _config;
    }

    private static AdMAnagerRemote Create(string name = "Adverts") => new GameObject(name).AddComponent<AdMAnagerRemote>();

    private static string[] Fields(AdMAnagerRemote m) =>
        [m.AdmobBannerID, m.AdmobInterstitialID, m.AdmobRewaredID, m.PrismAppID, m.PrismBannerID, m.PrismInterstitialID, m.PrismRewaredID];

    [Fact]
    public void The_fetched_identifiers_fill_the_fields_before_the_platform_is_initialised_once()
    {
        var manager = Create();
        manager.PrismAppID = "from-the-scene";
        Assert.Same(manager, AdMAnagerRemote.instance);
        Assert.Equal(1, _config.FetchesStarted);

        // Until the fetch ends: the scene's values and an uninitialised platform, which still gets the requests.
        manager.showBanner();
        Assert.Equal(["ShowBanner Top SmartBanner"], _ads.Calls);
        Assert.Equal("from-the-scene", manager.PrismAppID);

        Host.StepWhenDelivered();
        Assert.Equal(["banner-a", "", "", "", "", "", ""], Fields(manager));
        Assert.Equal(1, _ads.Initializations);
        // The networks read the manager's fields when the platform initialises.
        Assert.Equal([new AdNetworkUnits("", "banner-a", "", ""), new AdNetworkUnits("", "", "", "")], _ads.Units);
    }

    [Fact]
    public void Every_key_lands_in_the_field_of_its_name()
    {
        string[] keys = ["AdmobBannerID", "AdmobInterstitialID", "AdmobRewaredID", "PrismAppID", "PrismBannerID", "PrismInterstitialID", "PrismRewaredID"];
        RemoteConfig.client = new MemoryRemoteConfig(keys.Select(k => (k, (object)("id-" + k))).ToArray());
        var manager = Create();
        Host.StepWhenDelivered();

        Assert.Equal(keys.Select(k => "id-" + k), Fields(manager));
        Assert.Equal([new AdNetworkUnits("", "id-AdmobBannerID", "id-AdmobInterstitialID", "id-AdmobRewaredID"), new AdNetworkUnits("id-PrismAppID", "id-PrismBannerID", "id-PrismInterstitialID", "id-PrismRewaredID")], _ads.Units);
    }

    [Fact]
    public void A_failed_fetch_still_initialises_with_what_the_client_holds()
    {
        var manager = Create();
        Host.StepWhenDelivered();
        _config.FailWith = "offline";

        // A later fetch fails: the client keeps the values it had, and so does the manager.
        Create("Second");
        Host.StepWhenDelivered();
        Assert.Equal("banner-a", manager.AdmobBannerID);
        Assert.Equal(2, _ads.Initializations);

        // Offline from the start: every field is empty, and the platform is initialised all the same.
        Restart();
        Advertising.platform = _ads;
        RemoteConfig.client = new MemoryRemoteConfig { FailWith = "offline" };
        var offline = Create();
        offline.AdmobBannerID = "from-the-scene";
        Host.StepWhenDelivered();
        Assert.All(Fields(offline), f => Assert.Equal("", f));
        Assert.Equal(3, _ads.Initializations);
    }

    [Fact]
    public void Each_request_logs_its_line_and_asks_the_platform()
    {
        var manager = Create();
        manager.showBanner();
        manager.hideBanner();
        manager.showInterstitial();
        manager.showRewardedVideo();

        Assert.Equal(["ShowBanner Top SmartBanner", "HideBanner", "ShowInterstitial", "ShowRewardedVideo"], _ads.Calls);
        Assert.Equal(["banner is showed now...", "banner is hided now...", "interstitial is showed now...", "video showed..."], AppTestExtensions.Lines(LogLevel.Error));

        Log.Clear();
        _ads.InterstitialClosed!();
        _ads.RewardedClosed!(false, "house network B");
        _ads.RewardedClosed!(true, "house network A");
        Assert.Equal(["interstitialclosed..."], AppTestExtensions.Lines(LogLevel.Error));
        Assert.Equal(["Closed rewarded from: house network B -> Completed False", "Closed rewarded from: house network A -> Completed True"], AppTestExtensions.Lines(LogLevel.Info));
    }

    [Fact]
    public void Loading_its_scene_again_leaves_one_manager_starts_a_second_fetch_and_initialises_once_per_fetch()
    {
        Host.Scenes.Register("Menu", () => Create());
        Host.LoadSceneNow("Menu");
        var first = AdMAnagerRemote.instance!;
        Host.StepWhenDelivered();
        Assert.Equal(1, _ads.Initializations);

        _config.Values = RuntimeConfig.From([new("AdmobBannerID", "banner-new")]);
        Host.LoadSceneNow("Menu");
        Host.StepWhenDelivered();
        Host.Step();

        Assert.Single(EngineObject.FindObjectsOfType<AdMAnagerRemote>());
        Assert.Same(first, AdMAnagerRemote.instance);
        Assert.Equal(2, _config.FetchesStarted);
        Assert.Equal("banner-new", first.AdmobBannerID);
        // The removed copy's handler went with it: one initialisation per completed fetch.
        Assert.Equal(2, _ads.Initializations);

        Host.LoadSceneNow("Menu");
        Host.StepWhenDelivered();
        Assert.Equal(3, _ads.Initializations);
    }

    [Fact]
    public void Callers_reach_it_through_its_instance_and_the_interface_slot_and_skip_when_there_is_none()
    {
        Assert.Null(AdMAnagerRemote.instance);
        Assert.False(InterstitialAdverts.Show());

        var manager = Create();
        Assert.True(InterstitialAdverts.Show());
        AdMAnagerRemote.instance!.showBanner();
        AdMAnagerRemote.instance!.showInterstitial();
        Assert.Equal(["ShowInterstitial", "ShowBanner Top SmartBanner", "ShowInterstitial"], _ads.Calls);

        EngineObject.Destroy(manager.gameObject);
        Host.Step();
        Assert.Null(AdMAnagerRemote.instance);
        Assert.False(InterstitialAdverts.Show());
        AdMAnagerRemote.instance?.showBanner();
        Assert.Equal(3, _ads.Calls.Count(c => c.StartsWith("Show", StringComparison.Ordinal)));

        // With the first one gone, a new one takes its place.
        var next = Create("Next");
        Assert.Same(next, AdMAnagerRemote.instance);
    }

    [Fact]
    public void With_house_adverts_the_fetched_identifiers_decide_what_is_shown()
    {
        var house = new HouseAdverts();
        Advertising.platform = house;
        var manager = Create();
        manager.showBanner();
        Assert.False(house.isBannerShown);

        Host.StepWhenDelivered();
        manager.showBanner();
        manager.showInterstitial();
        Assert.True(house.isBannerShown);
        Assert.False(house.isFullScreenShown);

        manager.hideBanner();
        Assert.False(house.isBannerShown);
    }
}
