using Curbside.Engine;
using Curbside.Game.App;

namespace Curbside.Game.Tests.Shell;

/// <summary>Stands in for the advert manager: records the requests, with the scene that was up when each came.</summary>
public sealed class CountingAdvertRequests : Behaviour, IAdvertRequests
{
    public readonly List<string> requests = new();

    public void showBanner() => requests.Add("banner in " + SceneManager.GetActiveScene().name);

    public void showInterstitial() => requests.Add("interstitial in " + SceneManager.GetActiveScene().name);

    /// <summary>A manager that lives across scenes, registered as the live one.</summary>
    public static CountingAdvertRequests Install()
    {
        var go = new GameObject("Adverts");
        EngineObject.DontDestroyOnLoad(go);
        var adverts = go.AddComponent<CountingAdvertRequests>();
        AdvertRequests.instance = adverts;
        return adverts;
    }
}
