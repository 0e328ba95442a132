using Curbside.Engine;
using Curbside.Engine.Platform;

namespace Curbside.Game.App;

/// <summary>Gives the house advert layer the game's tips and next-street teasers, from the text "Tips".</summary>
public static class HouseTips
{
    public const string ResourceName = "Tips";
    private const string TipPrefix = "tip:";
    private const string NextPrefix = "next:";

    public static void Apply()
    {
        if (Advertising.platform is not HouseAdverts house)
            return;
        if (Resources.Load(ResourceName) is not TextAsset text)
        {
            Log.Warning($"House adverts: no text named '{ResourceName}'; the tips between screens keep their built-in lines.");
            return;
        }
        var (tips, teasers) = Parse(text.text);
        if (tips.Count > 0)
            house.tips = tips;
        if (teasers.Count > 0)
            house.teasers = teasers;
    }

    public static (List<string> tips, List<string> teasers) Parse(string text)
    {
        var tips = new List<string>();
        var teasers = new List<string>();
        foreach (var raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.StartsWith(TipPrefix, StringComparison.Ordinal))
                tips.Add(line[TipPrefix.Length..].Trim());
            else if (line.StartsWith(NextPrefix, StringComparison.Ordinal))
                teasers.Add(line[NextPrefix.Length..].Trim());
        }
        return (tips, teasers);
    }
}
