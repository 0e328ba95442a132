using System.Globalization;

namespace Curbside.Engine.Tests;

/// <summary>The test assembly run as a program (<c>dotnet exec</c>): the other process of the tests that need two.</summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["--prefs-writer", var path, var prefix, var seconds])
            return PrefsWriter(path, prefix, double.Parse(seconds, CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>Saves a new key to the preferences at <paramref name="path"/> again and again; prints how many.</summary>
    private static int PrefsWriter(string path, string prefix, double seconds)
    {
        Log.WriteToConsole = false;
        var store = new PreferenceStore(path);
        var stop = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        int written = 0;
        while (DateTime.UtcNow < stop)
        {
            store.Set($"{prefix}-{written}", written);
            written++;
            store.Save();
        }
        Console.WriteLine(written);
        return 0;
    }
}
