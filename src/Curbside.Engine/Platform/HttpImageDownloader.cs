using Curbside.Engine.Rendering;

namespace Curbside.Engine.Platform;

/// <summary>
/// Downloads pictures over http or https, on a worker thread, with a time limit and a size cap; the bytes are only
/// decoded when they start as a PNG or a JPEG does, and pictures larger than <see cref="MaxSide"/> a side are refused
/// before decoding.
/// </summary>
public sealed class HttpImageDownloader : IImageDownloader
{
    private readonly HttpClient _http;

    public HttpImageDownloader(HttpClient? http = null) => _http = http ?? HttpFetch.Client;

    public int MaxBytes { get; init; } = 2 * 1024 * 1024;

    public int MaxSide { get; init; } = 2048;

    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    public ImageDownload Get(string? address)
    {
        var uri = HttpFetch.ParseWebAddress(address);
        var request = new ImageDownload(uri is null ? HttpFetch.Redact(address) : HttpFetch.Redact(uri));
        if (uri is null)
        {
            Fail(request, string.IsNullOrWhiteSpace(address) ? "no address was given" : "only http and https addresses are downloaded");
            return request;
        }
        var queue = MainThreadQueue.Current;
        if (queue is null)
        {
            Fail(request, "no game host is running");
            return request;
        }
        queue.Begin();
        _ = Task.Run(async () =>
        {
            (byte[]? Body, string? Error) result = (null, "the download failed");
            try
            {
                result = await HttpFetch.GetAsync(_http, uri, MaxBytes, Timeout).ConfigureAwait(false);
            }
            finally
            {
                // Every download ends, in success or failure, whatever happened on the way.
                queue.Complete(() => Finish(request, result.Body, result.Error));
            }
        });
        return request;
    }

    private void Finish(ImageDownload request, byte[]? body, string? error)
    {
        if (body is null)
        {
            Fail(request, error ?? "the download failed");
            return;
        }
        if (!SizeIsSensible(body, out string? why))
        {
            Fail(request, why!);
            return;
        }
        if (Texture2D.Decode(body, request.address) is { } picture)
            request.Succeed(picture);
        else
            Fail(request, "the answer is not a picture");
    }

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static ReadOnlySpan<byte> JpegSignature => [0xFF, 0xD8, 0xFF];

    /// <summary>Whether the bytes start as a PNG or a JPEG; other formats (a TGA has no signature at all) are not decoded.</summary>
    public static bool IsPngOrJpeg(ReadOnlySpan<byte> body) => body.StartsWith(PngSignature) || body.StartsWith(JpegSignature);

    private bool SizeIsSensible(byte[] body, out string? why)
    {
        why = null;
        if (!IsPngOrJpeg(body))
        {
            why = "the answer is not a picture (neither PNG nor JPEG)";
            return false;
        }
        StbImageSharp.ImageInfo? info;
        try
        {
            using var stream = new MemoryStream(body, writable: false);
            info = StbImageSharp.ImageInfo.FromStream(stream);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            info = null;
        }
        if (info is not { } i)
        {
            why = "the answer is not a picture";
            return false;
        }
        if (i.Width <= 0 || i.Height <= 0 || i.Width > MaxSide || i.Height > MaxSide)
        {
            why = $"the picture is {i.Width}x{i.Height}; at most {MaxSide} pixels a side are shown";
            return false;
        }
        return true;
    }

    private static void Fail(ImageDownload request, string why)
    {
        Log.Warning($"Image download from {request.address} failed: {why}.");
        request.Fail(why);
    }
}
