using Curbside.Engine;

namespace Curbside.Game.App;

/// <summary>Switches its own object on and off.</summary>
public class ActiveStateToggler : Behaviour
{
    public void ToggleActive()
    {
        gameObject.SetActive(!gameObject.activeSelf);
    }
}
