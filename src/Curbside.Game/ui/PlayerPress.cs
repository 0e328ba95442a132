using Curbside.Engine;
using Curbside.Engine.Input;

namespace Curbside.Game.UI;

/// <summary>"Any press" for the screens that wait for one: a key, a pad button, a click or a touch this frame.</summary>
public static class PlayerPress
{
    public static bool Happened()
    {
        if (Input.anyKeyDown || Input.GetMouseButtonDown(0))
            return true;
        foreach (var touch in Input.touches)
        {
            if (touch.phase == TouchPhase.Began)
                return true;
        }
        return false;
    }
}
