namespace Curbside.Engine.Platform;

public enum ConfigRequestStatus
{
    None,
    Pending,
    Success,
    Failed,
}

/// <summary>Where the values a client holds after a fetch came from.</summary>
public enum ConfigOrigin
{
    /// <summary>Nothing was fetched: the client holds what it held before (or nothing).</summary>
    Default,
    Local,
    Remote,
}

/// <summary>How one fetch ended. <see cref="error"/> says why a failed fetch failed, in words fit for the log.</summary>
public readonly record struct ConfigResponse(ConfigRequestStatus status, ConfigOrigin requestOrigin, string? error = null);
