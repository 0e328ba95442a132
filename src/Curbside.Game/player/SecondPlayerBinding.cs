using Curbside.Engine.Input;

namespace Curbside.Game.Player;

/// <summary>One of the second player's actions and the key it is on.</summary>
public sealed class SecondPlayerBinding(string action, KeyCode defaultKey)
{
    public string action { get; } = action;
    public KeyCode defaultKey { get; } = defaultKey;
    public KeyCode key { get; set; } = defaultKey;
}
