namespace Curbside.Engine.Platform;

/// <summary>Configuration from a JSON document at an http or https address, fetched on a worker thread.</summary>
public sealed class HttpRemoteConfig : RemoteConfigClient
{
    private readonly HttpClient _http;

    /// <param name="address">Must be http or https.</param>
    /// <param name="http">The client to use; the process's shared one when null.</param>
    public HttpRemoteConfig(Uri address, HttpClient? http = null)
    {
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
            throw new ArgumentException("remote configuration is fetched over http or https only", nameof(address));
        Address = address;
        _http = http ?? HttpFetch.Client;
    }

    public Uri Address { get; }

    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    public override string Source => HttpFetch.Redact(Address);

    protected override async Task<FetchResult> LoadAsync()
    {
        var (body, error) = await HttpFetch.GetAsync(_http, Address, RemoteConfigJson.MaxBytes, Timeout).ConfigureAwait(false);
        if (body is null)
            return FetchResult.Failed(error!);
        var config = RemoteConfigJson.Parse(body, out string? parseError, out int line);
        return config is null ? FetchResult.Failed(line > 0 ? $"line {line}: {parseError}" : parseError!) : FetchResult.Ok(config, ConfigOrigin.Remote);
    }
}
