namespace Curbside.Engine.Platform;

/// <summary>Fetches pictures from web addresses in the background; the request finishes on the main thread.</summary>
public interface IImageDownloader
{
    /// <summary>Starts a download and returns its request at once; wait until <see cref="ImageDownload.isDone"/>.</summary>
    ImageDownload Get(string? address);
}
