using Curbside.Engine;
using Curbside.Engine.Hosting;

namespace Curbside.Game.App;

/// <summary>The advert requests the menu and the character selection make.</summary>
public interface IAdvertRequests
{
    void showBanner();

    void showInterstitial();
}

/// <summary>
/// Where the shell's advert requests go: the live advert manager once one has registered itself in
/// <see cref="instance"/>. With none, or one whose component is gone, requests are skipped.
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
