using Curbside.Engine;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>On a menu row: the pointer passing over it gives the row the focus.</summary>
public sealed class MenuRowPointer : Behaviour, IPointerEnterHandler
{
    private MenuList? _list;
    private int _index;

    internal void Set(MenuList list, int index)
    {
        _list = list;
        _index = index;
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        // A row made under a pointer that has not moved (the menu just opened) does not take the focus from the keys.
        if (_list.Exists() && PointerMoved())
            _list.Focus(_index);
    }

    private static bool PointerMoved()
        => Engine.Input.InputSystem.Current is not { } input || input.Frame.mousePosition != input.PreviousFrame.mousePosition;
}
