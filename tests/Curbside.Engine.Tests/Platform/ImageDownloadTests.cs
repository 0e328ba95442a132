using System.Net;
using Curbside.Engine.Platform;

namespace Curbside.Engine.Tests.Platform;

public sealed class ImageDownloadTests : HostTest
{
    [Fact]
    public void A_picture_arrives_on_the_main_thread_at_the_start_of_a_frame()
    {
        var handler = StubHandler.Answer(HttpStatusCode.OK, PlatformTestExtensions.TinyPng);
        var request = new HttpImageDownloader(HttpFetch.Create(handler)).Get("https://cdn.example.com/icon.png?sig=abc");

        Assert.False(request.isDone);
        Host.StepWhenDelivered();

        Assert.True(request.succeeded);
        Assert.Equal((1, 1), (request.texture!.width, request.texture.height));
        Assert.Equal("https://cdn.example.com/icon.png", request.address);
        Assert.Equal(1, handler.Requests);
    }

    [Theory]
    [InlineData("", "no address was given")]
    [InlineData("file:///etc/passwd", "only http and https addresses are downloaded")]
    [InlineData("ftp://example.com/icon.png", "only http and https addresses are downloaded")]
    [InlineData("icon.png", "only http and https addresses are downloaded")]
    public void An_address_that_is_not_on_the_web_is_never_requested(string address, string why)
    {
        var handler = StubHandler.Answer(HttpStatusCode.OK, PlatformTestExtensions.TinyPng);
        var request = new HttpImageDownloader(HttpFetch.Create(handler)).Get(address);

        Assert.True(request.isDone);
        Assert.Equal(why, request.error);
        Assert.Same(ImageDownload.Placeholder, request.texture);
        Assert.Equal(0, handler.Requests);
    }

    public static TheoryData<string, StubHandler, string> Failures => new()
    {
        { "not found", StubHandler.Answer(HttpStatusCode.NotFound, []), "the server answered 404" },
        { "a web page", StubHandler.Text("<html>hello</html>"), "the answer is not a picture" },
        { "too many bytes", StubHandler.Answer(HttpStatusCode.OK, new byte[64]), "at most 32 are read" },
        { "huge dimensions", StubHandler.Answer(HttpStatusCode.OK, PlatformTestExtensions.PngClaiming(4096)), "the picture is 4096x4096" },
        { "no answer", StubHandler.Silent(), "no answer within" },
        { "a TGA header", StubHandler.Answer(HttpStatusCode.OK, TgaHeader()), "the answer is not a picture" },
        { "a handler that throws", new StubHandler((_, _) => throw new NotSupportedException("file: is not followed")), "the request failed" },
    };

    // A 2000x2000 true-colour TGA header: no signature, so it must not be taken for a picture.
    private static byte[] TgaHeader()
    {
        var bytes = new byte[118];
        bytes[2] = 2;
        bytes[12] = 0xD0;
        bytes[13] = 0x07;
        bytes[14] = 0xD0;
        bytes[15] = 0x07;
        bytes[16] = 24;
        return bytes;
    }

    [Fact]
    public async Task A_redirect_to_a_file_address_ends_in_failure()
    {
        using var server = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        server.Start();
        int port = ((IPEndPoint)server.LocalEndpoint).Port;
        var serve = Task.Run(async () =>
        {
            using var client = await server.AcceptTcpClientAsync();
            var stream = client.GetStream();
            _ = await stream.ReadAsync(new byte[4096]);
            await stream.WriteAsync("HTTP/1.1 302 Found\r\nLocation: file:///etc/passwd\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray());
        });
        var handler = new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 };
        var request = new HttpImageDownloader(HttpFetch.Create(handler)) { Timeout = TimeSpan.FromSeconds(5) }.Get($"http://127.0.0.1:{port}/icon.png");
        Host.StepWhenDelivered();
        await serve;

        Assert.True(request.isDone);
        Assert.False(request.succeeded);
        Assert.Same(ImageDownload.Placeholder, request.texture);
    }

    [Fact]
    public void Only_png_and_jpeg_signatures_are_pictures()
    {
        Assert.True(HttpImageDownloader.IsPngOrJpeg(PlatformTestExtensions.TinyPng));
        Assert.True(HttpImageDownloader.IsPngOrJpeg([0xFF, 0xD8, 0xFF, 0xE0]));
        Assert.False(HttpImageDownloader.IsPngOrJpeg(TgaHeader()));
        Assert.False(HttpImageDownloader.IsPngOrJpeg("BM"u8));
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_download_ends_with_the_placeholder_and_a_reason(string what, StubHandler handler, string why)
    {
        var downloader = new HttpImageDownloader(HttpFetch.Create(handler)) { MaxBytes = what == "too many bytes" ? 32 : 1 << 20, Timeout = TimeSpan.FromMilliseconds(100) };
        var request = downloader.Get("https://cdn.example.com/icon.png");
        Host.StepWhenDelivered();

        Assert.True(request.isDone);
        Assert.False(request.succeeded);
        Assert.Contains(why, request.error);
        Assert.Same(ImageDownload.Placeholder, request.texture);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Text.StartsWith("Image download from https://cdn.example.com/icon.png failed: ", StringComparison.Ordinal));
    }
}
