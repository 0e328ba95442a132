using Curbside.Game.App;

namespace Curbside.Game.UI;

/// <summary>The options: one row per <see cref="GameOptions.Rows"/> entry, each stored and applied the moment it changes.</summary>
public sealed class OptionsPage : IMenuPage
{
    public const string Title = "OPTIONS";

    private readonly bool _withControls;

    /// <param name="withControls">Adds an entry for the controls (the main menu has no pause menu to reach them from).</param>
    public OptionsPage(bool withControls = false) => _withControls = withControls;

    public string title => Title;

    public void Build(MenuOverlay overlay)
    {
        // Ten rows and more: packed tighter so the page fits a 720-high view (with the controls entry too), in a
        // type small enough that the longest label ("Enemies answer blocking") clears the value's arrows.
        if (GameOptions.Rows.Count > 8)
        {
            overlay.list.rowHeight = GameOptions.Rows.Count > 10 ? 36f : 40f;
            overlay.list.fontSize = 22;
        }
        foreach (var row in GameOptions.Rows)
        {
            var option = row;
            overlay.list.Add(option.label,
                value: () => option.ValueText(GameOptions.Read(option)),
                adjust: step => GameOptions.Set(option, option.Step(GameOptions.Read(option), step)));
        }
        if (_withControls)
            overlay.list.Add("Controls", activate: () => overlay.Open(new ControlsPage()));
        overlay.list.Add("Back", activate: overlay.Back);
    }
}
