namespace Curbside.Game.Player;

/// <summary>A combat action, raised by the input manager and the on-screen buttons.</summary>
public enum InputAction
{
    NONE = 0,
    PUNCH = 1,
    KICK = 2,
    JUMP = 3,
    DEFEND = 4,
    WEAPONATTACK = 5,
    SPECIAL = 6,
}

/// <summary>Receives the movement direction.</summary>
public delegate void InputEventHandler(Vector2 dir);

/// <summary>Receives a combat action.</summary>
public delegate void CombatInputEventHandler(InputAction action);
