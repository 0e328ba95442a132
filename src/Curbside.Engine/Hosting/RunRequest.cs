namespace Curbside.Engine.Hosting;

/// <summary>What a run asks to be followed by: the menu, a saved replay, or the attract mode's bot on a street.</summary>
public sealed record RunRequest(RunKind Kind, string Target)
{
    public static RunRequest Menu(string scene) => new(RunKind.Menu, scene);

    public static RunRequest Replay(string path) => new(RunKind.Replay, path);

    public static RunRequest Attract(string street) => new(RunKind.Attract, street);
}

public enum RunKind
{
    /// <summary>Play from a scene (the menu), with the player's own preferences.</summary>
    Menu,

    /// <summary>Show a replay file.</summary>
    Replay,

    /// <summary>The street bot plays a street until any input.</summary>
    Attract,
}
