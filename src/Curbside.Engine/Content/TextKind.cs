namespace Curbside.Engine.Content;

/// <summary>texts/*.txt: a <see cref="TextAsset"/> named after the file, its bytes exactly as stored.</summary>
internal sealed class TextKind : IAssetKind
{
    public IReadOnlyList<string> Patterns { get; } = ["texts/**/*.txt"];

    public int Order => 0;

    public void Load(ContentFile file, AssetRegistry assets, ContentReport report)
    {
        var session = ContentSession.Join(assets, report, out bool owned);
        try
        {
            var asset = new TextAsset(file.Text, file.Bytes ?? System.Text.Encoding.UTF8.GetBytes(file.Text));
            session.RegisterAsset(ContentFiles.Stem(file), asset, file.RelativePath, 1, string.Empty);
        }
        finally
        {
            session.Leave(owned);
        }
    }
}
