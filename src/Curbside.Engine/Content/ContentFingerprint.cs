namespace Curbside.Engine.Content;

/// <summary>One number for the content a game runs on: every file's path and bytes, mods laid over as the game reads them.</summary>
public static class ContentFingerprint
{
    public static string Of(ContentSources sources)
    {
        ulong h = 14695981039346656037UL;
        foreach (var rel in sources.List())
        {
            foreach (char c in rel)
                h = Mix(h, (byte)c);
            h = Mix(h, 0);
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(Path.Combine(sources.RootOf(rel), rel));
            }
            catch (IOException)
            {
                continue;
            }
            foreach (byte b in bytes)
                h = Mix(h, b);
            h = Mix(h, 0xFF);
        }
        return h.ToString("X16", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static ulong Mix(ulong h, byte b) => (h ^ b) * 1099511628211UL;
}
