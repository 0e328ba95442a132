using Curbside.Engine;
using Curbside.Engine.Hosting;

namespace Curbside.Game.App;

/// <summary>The banner and interstitial requests of the menu and the character selection.</summary>
public interface IAdvertRequests
{
    void showBanner();

    void showInterstitial();
}

/// <summary>
/// The same requests through an interface: the live advert manager registers itself in <see cref="instance"/>,
/// and tools or tests may stand in for it. With none, or one whose component is gone, requests are skipped.
/// </summary>
public static class AdvertRequests
{
    public static IAdvertRequests? instance;

    static AdvertRequests()
    {
        StaticState.Register(() => instance = null);
    }

    private static IAdvertRequests? Live => instance is EngineObject obj && !obj.Exists() ? null : instance;

    public static void ShowBanner() => Live?.showBanner();

    public static void ShowInterstitial() => Live?.showInterstitial();
}
