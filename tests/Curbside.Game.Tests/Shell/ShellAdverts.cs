using Curbside.Engine;
using Curbside.Engine.Platform;
using Curbside.Game.App;
using Curbside.Game.Tests.App;

namespace Curbside.Game.Tests.Shell;

/// <summary>An advert manager on a platform that records what it is asked, with an empty remote configuration.</summary>
public static class ShellAdverts
{
    public static RecordingAdvertising Install()
    {
        var ads = new RecordingAdvertising();
        Advertising.platform = ads;
        RemoteConfig.client = new MemoryRemoteConfig();
        new GameObject("Adverts").AddComponent<AdMAnagerRemote>();
        return ads;
    }

    /// <summary>What was shown or asked to show, in order (initialising left out).</summary>
    public static string[] Requests(this RecordingAdvertising ads) => ads.Calls.Where(c => c != "Initialize").ToArray();
}
