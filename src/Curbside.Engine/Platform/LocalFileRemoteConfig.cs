namespace Curbside.Engine.Platform;

/// <summary>Configuration from a JSON file on this machine (the sample under content/config, or the user's own).</summary>
public sealed class LocalFileRemoteConfig : RemoteConfigClient
{
    public LocalFileRemoteConfig(string path) => Path = System.IO.Path.GetFullPath(path);

    public string Path { get; }

    public override string Source => $"the file {Path}";

    protected override async Task<FetchResult> LoadAsync()
    {
        var info = new FileInfo(Path);
        if (!info.Exists)
            return FetchResult.Failed("there is no such file");
        if (info.Length > RemoteConfigJson.MaxBytes)
            return FetchResult.Failed($"the file is {info.Length} bytes; at most {RemoteConfigJson.MaxBytes} are read");
        byte[] bytes;
        try
        {
            bytes = await File.ReadAllBytesAsync(Path).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FetchResult.Failed($"it could not be read: {e.Message}");
        }
        var config = RemoteConfigJson.Parse(bytes, out string? error, out int line);
        return config is null ? FetchResult.Failed(line > 0 ? $"line {line}: {error}" : error!) : FetchResult.Ok(config, ConfigOrigin.Local);
    }
}
