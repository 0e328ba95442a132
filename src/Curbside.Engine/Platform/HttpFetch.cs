using System.Net;

namespace Curbside.Engine.Platform;

/// <summary>
/// The one way the platform services read from the network: http and https only, a time limit, a size cap, a few
/// redirects at most (never from https down to http), and addresses logged without their query or credentials.
/// </summary>
public static class HttpFetch
{
    private static readonly Lazy<HttpClient> Shared = new(() => Create(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
        AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
        ConnectTimeout = TimeSpan.FromSeconds(10),
    }));

    /// <summary>The client shared by the whole process (sockets are pooled).</summary>
    public static HttpClient Client => Shared.Value;

    /// <summary>A client over <paramref name="handler"/> (tests pass one that answers without a network).</summary>
    public static HttpClient Create(HttpMessageHandler handler)
    {
        var client = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd($"{Application.productName}/{Application.version}");
        return client;
    }

    /// <summary>An absolute http or https address, or null.</summary>
    public static Uri? ParseWebAddress(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri))
            return null;
        return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps ? uri : null;
    }

    /// <summary>The address as it may be logged: scheme, host, port and path; no user, password, query or fragment.</summary>
    public static string Redact(Uri uri) => $"{uri.Scheme}://{uri.Authority}{uri.AbsolutePath}";

    /// <summary>Redacts an address given as text; something that is not an address is only described by its length.</summary>
    public static string Redact(string? address)
        => address is not null && Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) && uri.IsAbsoluteUri && !uri.IsFile
            ? Redact(uri)
            : $"(not an address, {address?.Length ?? 0} characters)";

    /// <summary>The body of a GET, or the reason there is none. Never throws.</summary>
    public static async Task<(byte[]? Body, string? Error)> GetAsync(HttpClient client, Uri uri, int maxBytes, TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (response.RequestMessage?.RequestUri is { } final && final.Scheme != Uri.UriSchemeHttp && final.Scheme != Uri.UriSchemeHttps)
                return (null, "redirected away from http");
            if (!response.IsSuccessStatusCode)
                return (null, $"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
                return (null, $"the answer is {declared} bytes; at most {maxBytes} are read");
            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            using var body = new MemoryStream();
            var buffer = new byte[16 * 1024];
            while (true)
            {
                int read = await stream.ReadAsync(buffer, cts.Token).ConfigureAwait(false);
                if (read == 0)
                    break;
                if (body.Length + read > maxBytes)
                    return (null, $"the answer is larger than {maxBytes} bytes");
                body.Write(buffer, 0, read);
            }
            return (body.ToArray(), null);
        }
        catch (OperationCanceledException)
        {
            return (null, $"no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return (null, e.HttpRequestError == HttpRequestError.Unknown ? "the request failed" : $"the request failed ({e.HttpRequestError})");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever the handler throws (a redirect to a scheme it cannot follow, a broken stream), the fetch ends.
            return (null, $"the request failed ({e.GetType().Name})");
        }
    }
}
