using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Engine.Platform;

namespace Curbside.Game.Tests.App;

/// <summary>An advertising platform that records what it is asked and what the networks gave it.</summary>
public sealed class RecordingAdvertising : IAdvertising
{
    public readonly List<string> Calls = new();
    public readonly List<AdNetworkUnits> Units = new();
    public Action? InterstitialClosed;
    public Action<bool, string>? RewardedClosed;

    public bool isInitialized { get; private set; }

    public int Initializations => Calls.Count(c => c == "Initialize");

    public void Initialize(IReadOnlyList<IAdNetworkAdapter> networks)
    {
        Calls.Add("Initialize");
        Units.Clear();
        foreach (var n in networks)
            Units.Add(n.ReadUnits());
        isInitialized = true;
    }

    public void ShowBanner(BannerPosition position, BannerSize size) => Calls.Add($"ShowBanner {position} {size}");

    public void HideBanner() => Calls.Add("HideBanner");

    public void ShowInterstitial(Action onClosed)
    {
        Calls.Add("ShowInterstitial");
        InterstitialClosed = onClosed;
    }

    public void ShowRewardedVideo(Action<bool, string> onClosed)
    {
        Calls.Add("ShowRewardedVideo");
        RewardedClosed = onClosed;
    }
}

/// <summary>Picture downloads that end when the test says, with what it says.</summary>
public sealed class ScriptedImages : IImageDownloader
{
    public readonly List<(string? Address, ImageDownload Request)> Requests = new();

    public ImageDownload Get(string? address)
    {
        var request = new ImageDownload(address ?? string.Empty);
        Requests.Add((address, request));
        return request;
    }
}

public static class AppTestExtensions
{
    /// <summary>Waits (real time, bounded) for background fetches, then runs the frame that delivers them.</summary>
    public static void StepWhenDelivered(this GameHost host)
    {
        Assert.True(MainThreadQueue.Current!.WaitIdle(TimeSpan.FromSeconds(10)), "background work did not finish");
        host.Step();
    }

    public static string[] Lines(LogLevel level) => Log.Entries.Where(e => e.Level == level).Select(e => e.Text).ToArray();
}
