using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Engine.Platform;

namespace Curbside.Game.App;

/// <summary>
/// Runs the adverts showcase: once the advert manager's first fetch has initialised the platform, shows the banner
/// and brings up the install prompt (created then, so that it reads the fetched configuration); keys ask for the
/// other adverts.
/// </summary>
public class AdvertsShowcase : Behaviour
{
    public string installPromptTemplate = "InstallPrompt";
    public KeyCode bannerKey = KeyCode.B;
    public KeyCode hideKey = KeyCode.H;
    public KeyCode interstitialKey = KeyCode.I;
    public KeyCode rewardedKey = KeyCode.R;

    private bool _ready;

    protected override void Update()
    {
        var adverts = AdMAnagerRemote.instance;
        if (adverts is null)
            return;
        if (!_ready && Advertising.platform.isInitialized)
        {
            _ready = true;
            adverts.showBanner();
            if (Resources.Load<GameObject>(installPromptTemplate) is { } prompt)
                Instantiate(prompt);
            else
                Log.Error($"The showcase has no template named '{installPromptTemplate}'.");
        }
        if (Input.GetKeyDown(bannerKey))
            adverts.showBanner();
        if (Input.GetKeyDown(hideKey))
            adverts.hideBanner();
        if (Input.GetKeyDown(interstitialKey))
            adverts.showInterstitial();
        if (Input.GetKeyDown(rewardedKey))
            adverts.showRewardedVideo();
    }
}
