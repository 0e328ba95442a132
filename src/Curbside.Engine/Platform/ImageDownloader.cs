using Curbside.Engine.Hosting;

namespace Curbside.Engine.Platform;

/// <summary>The game's picture downloads: over http(s) unless another service is set. Each host starts afresh.</summary>
public static class ImageDownloader
{
    private static IImageDownloader? _service;

    static ImageDownloader()
    {
        StaticState.Register(() => _service = null);
    }

    public static IImageDownloader service
    {
        get => _service ??= new HttpImageDownloader();
        set => _service = value;
    }

    public static ImageDownload Get(string? address) => service.Get(address);
}
