namespace Curbside.Engine;

/// <summary>Base of plain data assets (settings and the like) that content files describe.</summary>
public abstract class DataAsset : EngineObject
{
}

/// <summary>A text file from content, kept byte for byte.</summary>
public sealed class TextAsset : EngineObject
{
    public TextAsset(string text, byte[]? bytes = null)
    {
        this.text = text;
        this.bytes = bytes ?? System.Text.Encoding.UTF8.GetBytes(text);
    }

    public string text { get; }
    public byte[] bytes { get; }
}
