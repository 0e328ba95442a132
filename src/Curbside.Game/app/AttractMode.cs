using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;

namespace Curbside.Game.App;

/// <summary>
/// Left alone on the menu for <see cref="idleSeconds"/>, the game shows itself: the menu's run hands over to the street
/// bot playing one of <see cref="streets"/> (a new street each time) under a "PRESS ANY KEY" banner, and any input
/// brings the menu back. Only the launcher of a player's game allows it; tests, recordings and replays never see it.
/// </summary>
public class AttractMode : Behaviour
{
    public const string Banner = "PRESS ANY KEY";

    public float idleSeconds = 30f;
    public string[] streets = [];

    /// <summary>Set by the launcher for a player's own run.</summary>
    public static bool allowed;

    /// <summary>How many demos this process has shown; picks the street of the next.</summary>
    public static int demosShown;

    static AttractMode()
    {
        StaticState.Register(() =>
        {
            allowed = false;
            demosShown = 0;
        });
    }

    private float _idle;

    /// <summary>Seconds since the last input.</summary>
    public float idle => _idle;

    protected override void Update()
    {
        if (TouchedThisFrame())
        {
            _idle = 0f;
            return;
        }
        _idle += Time.unscaledDeltaTime;
        if (!allowed || streets is not { Length: > 0 } || _idle < idleSeconds)
            return;
        string street = streets[demosShown % streets.Length];
        Log.Info($"Attract mode: the bot plays {street} until a key is pressed");
        GameHost.RequireCurrent().HandOver(RunRequest.Attract(street));
        enabled = false;
    }

    private static bool TouchedThisFrame()
    {
        if (InputSystem.Current is not { } input)
            return false;
        var now = input.PhysicalFrame;
        var before = input.PreviousPhysicalFrame;
        if (Input.anyKey || now.mousePosition != before.mousePosition || now.mouseScroll != default || now.touches.Count > 0)
            return true;
        for (int i = 0; i < InputFrame.GamepadAxisCount; i++)
        {
            // A moving stick or trigger, whatever its resting value.
            if (MathF.Abs(now.gamepadAxes[i] - before.gamepadAxes[i]) > 0.05f)
                return true;
        }
        return false;
    }
}
