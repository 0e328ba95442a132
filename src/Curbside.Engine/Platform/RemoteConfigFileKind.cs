using Curbside.Engine.Content;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Platform;

/// <summary>
/// config/*.json: configuration documents shipped with the game. They are read when fetched, not at load; the
/// load only checks them, so that a broken sample stops the game at start with its line rather than later.
/// </summary>
internal sealed class RemoteConfigFileKind : IAssetKind
{
    public IReadOnlyList<string> Patterns { get; } = ["config/*.json"];

    public int Order => 0;

    public void Load(ContentFile file, AssetRegistry assets, ContentReport report)
    {
        var bytes = file.Bytes ?? System.Text.Encoding.UTF8.GetBytes(file.Text);
        if (RemoteConfigJson.Parse(bytes, out string? error, out int line) is null)
            report.Error(file.RelativePath, Math.Max(1, line), string.Empty, error!);
    }
}
