using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;

namespace Curbside.Game.UI;

/// <summary>
/// The saved replays, newest first, each with the street it was saved in and when; choosing one ends the menu's run
/// and plays the replay (back on the menu when it ends or a key is pressed).
/// </summary>
public sealed class ReplaysPage : IMenuPage
{
    public const string Title = "REPLAYS";
    public const string Empty = "No replays yet";
    public const string HowToSave = "F9 during play saves the last minute as a replay.";

    /// <summary>The list shows this many of the newest; older files stay in the folder.</summary>
    public const int Shown = 8;

    private readonly string? _folder;

    /// <param name="folder">Where the replays are; null for the player's replays folder.</param>
    public ReplaysPage(string? folder = null) => _folder = folder;

    public string title => Title;

    public float width => MenuOverlay.NarrowWidth + 80f;

    public string hint => "UP/DOWN choose   ENTER play   ESC back";

    public void Build(MenuOverlay overlay)
    {
        var entries = ReplayLibrary.List(_folder);
        if (entries.Count == 0)
            overlay.list.Add(Empty, activate: () => overlay.Say(HowToSave));
        for (int i = 0; i < entries.Count && i < Shown; i++)
        {
            var entry = entries[i];
            overlay.list.Add(entry.Scene.ToUpperInvariant(), activate: () => Play(overlay, entry.Path), value: () => entry.When);
        }
        overlay.list.Add("Back", activate: overlay.Back);
        if (entries.Count == 0)
            overlay.Say(HowToSave, 30f);
    }

    private static void Play(MenuOverlay overlay, string path)
    {
        // A file that cannot be played is told here, on the menu, rather than after the menu has gone.
        if (InputLog.Read(path, out string error) is null)
        {
            Log.Warning(error);
            overlay.Say("This replay cannot be played: the file is damaged or not a replay.");
            return;
        }
        GameHost.RequireCurrent().HandOver(RunRequest.Replay(path));
    }
}
