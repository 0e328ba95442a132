using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Game.Player;

namespace Curbside.Game.UI;

/// <summary>An on-screen touch button: raises a combat action on press and on release, and can hold the defend flag.</summary>
public class UIButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public InputAction actionDown = InputAction.NONE;
    public InputAction actionUp = InputAction.NONE;
    public bool updateEveryFrame;

    private bool isPressed;

    public void OnPointerDown(PointerEventData eventData)
    {
        InputManager.CombatInputEvent(actionDown);
        isPressed = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        InputManager.CombatInputEvent(actionUp);
        isPressed = false;
    }

    protected override void Update()
    {
        if (updateEveryFrame)
            InputManager.defendKeyDown = isPressed;
    }

    protected override void OnDisable()
    {
        // A button hidden while held gets no release; let go of the hold rather than keep it for good.
        if (isPressed && updateEveryFrame)
            InputManager.defendKeyDown = false;
        isPressed = false;
    }
}
