using Curbside.Engine;
using Curbside.Engine.Hosting;

namespace Curbside.Game.UI;

/// <summary>
/// Where the interface asks for an interstitial advert. Empty until an advert manager registers itself in
/// <see cref="instance"/>; while it is empty, or its component has been destroyed, requests are skipped.
/// </summary>
public static class InterstitialAdverts
{
    public static IInterstitialAdverts? instance;

    static InterstitialAdverts()
    {
        StaticState.Register(() => instance = null);
    }

    /// <summary>Asks the registered advert manager for an interstitial; false when there is none to ask.</summary>
    public static bool Show()
    {
        var adverts = instance;
        if (adverts is null || (adverts is EngineObject obj && !obj.Exists()))
            return false;
        adverts.showInterstitial();
        return true;
    }
}
