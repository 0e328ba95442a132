namespace Curbside.Engine.Hosting;

/// <summary>How a host is set up.</summary>
public sealed class HostOptions
{
    /// <summary>Seed of the host's random draws.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The preferences file; null uses the user's config folder.</summary>
    public string? PreferencesPath { get; init; }

    /// <summary>Runs once the host exists and is current, before the first frame (content loading goes here).</summary>
    public Action<GameHost>? Setup { get; init; }

    /// <summary>The platform outlives the host (another host follows in the same window); disposing the host leaves it open.</summary>
    public bool KeepPlatform { get; init; }
}
