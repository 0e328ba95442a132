namespace Curbside.Engine.Platform;

/// <summary>
/// Configuration held in memory (tests, offline tools): each fetch hands back <see cref="Values"/>, or fails with
/// <see cref="FailWith"/>, through the same main-thread path as the other clients.
/// </summary>
public sealed class MemoryRemoteConfig : RemoteConfigClient
{
    public MemoryRemoteConfig(RuntimeConfig values) => Values = values;

    public MemoryRemoteConfig(params (string Key, object Value)[] values)
        : this(RuntimeConfig.From(values.Select(v => new KeyValuePair<string, object>(v.Key, v.Value))))
    {
    }

    public RuntimeConfig Values { get; set; }

    /// <summary>Set to make the next fetches fail with this reason.</summary>
    public string? FailWith { get; set; }

    public override string Source => "memory";

    protected override Task<FetchResult> LoadAsync()
    {
        return Task.FromResult(FailWith is { } reason ? FetchResult.Failed(reason) : FetchResult.Ok(Values, ConfigOrigin.Remote));
    }
}
