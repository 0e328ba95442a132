using Curbside.Engine.Input;
using Curbside.Engine.Platform;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.Platform;

public sealed class HouseAdvertsTests : HostTest
{
    private sealed class Network(string name, AdNetworkUnits units) : IAdNetworkAdapter
    {
        public string name { get; } = name;

        public int Reads;

        public AdNetworkUnits ReadUnits()
        {
            Reads++;
            return units;
        }
    }

    private static readonly AdNetworkUnits NoUnits = new("", "", "", "");

    private readonly HouseAdverts _ads = new() { interstitialSeconds = 2f, rewardedSeconds = 3f };
    private readonly List<string> _calls = new();

    private void Initialize(params IAdNetworkAdapter[] networks) => _ads.Initialize(networks);

    private void ShowInterstitial() => _ads.ShowInterstitial(() => _calls.Add("closed"));

    private void ShowRewarded() => _ads.ShowRewardedVideo((done, by) => _calls.Add($"{done} {by}"));

    [Fact]
    public void Nothing_is_shown_before_initialising_or_without_a_unit_for_the_format()
    {
        _ads.ShowBanner(BannerPosition.Top, BannerSize.SmartBanner);
        ShowInterstitial();
        Assert.Null(_ads.overlay);
        Assert.Contains("House adverts: no banner shown, the platform is not initialised yet.", Log.Entries.Select(e => e.Text));

        Initialize(new Network("A", new("", "banner-a", "", "")), new Network("B", NoUnits));
        ShowInterstitial();
        ShowRewarded();
        Host.StepSeconds(5f);
        Assert.False(_ads.isFullScreenShown);
        Assert.Empty(_calls);
        Assert.True(Log.Contains("House adverts: no interstitial shown, no network has a unit for it."));
        Assert.True(Log.Contains("House adverts initialised: 2 network(s), banner units 1, interstitial units 0, rewarded units 0."));
        Assert.DoesNotContain(Log.Entries, e => e.Text.Contains("banner-a", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(BannerPosition.Top, BannerSize.SmartBanner, 0f, 656f, 1280f, 64f)]
    [InlineData(BannerPosition.Bottom, BannerSize.SmartBanner, 0f, 0f, 1280f, 64f)]
    [InlineData(BannerPosition.Top, BannerSize.Banner, 320f, 656f, 640f, 64f)]
    [InlineData(BannerPosition.Bottom, BannerSize.Adaptive, 0f, 0f, 1280f, 84f)]
    public void The_banner_is_drawn_where_and_as_large_as_asked_until_hidden(BannerPosition position, BannerSize size, float x, float y, float w, float h)
    {
        var network = new Network("A", new("", "banner-a", "", ""));
        Initialize(network);
        _ads.ShowBanner(position, size);
        Host.Step();

        Assert.True(_ads.isBannerShown);
        Assert.Equal(new Rect(x, y, w, h), _ads.overlay!.banner!.screenRect);
        Assert.Contains(Host.GetSystem<UISystem>().DrawCommands, c => c.text == "A");
        Assert.Equal(1, network.Reads);

        _ads.HideBanner();
        Host.Step();
        Assert.False(_ads.isBannerShown);
    }

    [Fact]
    public void An_interstitial_closes_on_its_button_or_after_its_real_time_and_calls_back_once()
    {
        Initialize(new Network("A", new("", "", "int-a", "")));
        ShowInterstitial();
        ShowInterstitial();
        Assert.True(Log.Contains("House adverts: no interstitial shown, a full-screen advert is already up."));

        // Game time stopped (slow motion, a pause) does not hold the advert.
        Time.timeScale = 0f;
        Host.StepRealSeconds(1.9f);
        Assert.True(_ads.overlay!.interstitialShown);
        Host.StepRealSeconds(0.2f);
        Assert.False(_ads.isFullScreenShown);
        Assert.Equal(["closed"], _calls);

        ShowInterstitial();
        var close = _ads.overlay.GetComponentsInChildren<Button>(true).Single(b => b.name == "Close" && b.gameObject.activeInHierarchy);
        var centre = close.GetComponent<RectTransform>()!.screenRect.center;
        Headless.ScriptedInput.Load(new InputScript().Mouse(0, centre.X, centre.Y).Down(0, KeyCode.Mouse0).Up(1, KeyCode.Mouse0));
        Host.StepFrames(3);
        Assert.False(_ads.isFullScreenShown);
        Assert.Equal(["closed", "closed"], _calls);
        Host.StepRealSeconds(3f);
        Assert.Equal(2, _calls.Count);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_completes_and_a_skipped_one_does_not()
    {
        Initialize(new Network("A", NoUnits), new Network("B", new("app-b", "", "", "rew-b")));
        ShowRewarded();
        Host.StepRealSeconds(1.5f);
        var fill = _ads.overlay!.GetComponentsInChildren<Image>(true).Single(i => i.name == "Fill");
        Assert.InRange(fill.fillAmount, 0.45f, 0.55f);
        Host.StepRealSeconds(1.6f);
        Assert.Equal(["True B"], _calls);

        ShowRewarded();
        Host.Step();
        _ads.overlay.SkipRewarded();
        Assert.Equal(["True B", "False B"], _calls);
        Assert.False(_ads.isFullScreenShown);
    }

    [Fact]
    public void The_adverts_stay_up_through_a_scene_change()
    {
        Host.Scenes.Register("Next", () => new GameObject("Floor"));
        Initialize(new Network("A", new("", "banner-a", "int-a", "")));
        _ads.ShowBanner(BannerPosition.Top, BannerSize.SmartBanner);
        ShowInterstitial();

        SceneManager.LoadScene("Next");
        Host.StepFrames(2);

        Assert.True(_ads.isBannerShown);
        Assert.True(_ads.isFullScreenShown);
        Host.StepRealSeconds(2.1f);
        Assert.Equal(["closed"], _calls);
    }

    public sealed class AsksForBanner : Behaviour
    {
        protected internal override void Awake() => Advertising.platform.ShowBanner(BannerPosition.Top, BannerSize.SmartBanner);
    }

    [Fact]
    public void A_banner_asked_for_while_a_scene_is_built_is_drawn()
    {
        Advertising.platform = _ads;
        Initialize(new Network("A", new("", "banner-a", "", "")));
        Host.Scenes.Register("Menu", () => new GameObject("Menu").AddComponent<AsksForBanner>());
        Host.LoadSceneNow("Menu");
        Host.Step();

        Assert.True(_ads.isBannerShown);
        Assert.Contains(Host.GetSystem<UISystem>().DrawCommands, c => c.text == "TIP  -  " + _ads.tips[0]);
    }
}
