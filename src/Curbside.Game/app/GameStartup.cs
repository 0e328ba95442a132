namespace Curbside.Game.App;

/// <summary>What the game sets up once its content is loaded: the stored options, and the house layer's tips.</summary>
public static class GameStartup
{
    /// <param name="display">False when the command line chose the window (its size or vsync), which then stands.</param>
    public static void Apply(bool display = true)
    {
        HouseTips.Apply();
        GameOptions.ApplyAll(display);
    }
}
