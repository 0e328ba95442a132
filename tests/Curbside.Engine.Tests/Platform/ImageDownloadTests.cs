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
    };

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
