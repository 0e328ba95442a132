using Curbside.Engine;
using Curbside.Engine.UI;

namespace Curbside.Game.App;

/// <summary>On a menu button: the pointer passing over it gives it the menu's keyboard focus.</summary>
public class MenuEntry : Behaviour, IPointerEnterHandler
{
    public void OnPointerEnter(PointerEventData eventData)
    {
        var button = GetComponent<Button>();
        var navigator = GetComponentInParent<MenuNavigator>();
        if (button.Exists() && navigator.Exists())
            navigator.Focus(button);
    }
}
