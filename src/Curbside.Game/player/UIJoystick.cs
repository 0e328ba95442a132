using Curbside.Engine;
using Curbside.Engine.UI;

namespace Curbside.Game.Player;

/// <summary>
/// The on-screen stick: dragging the knob writes a unit direction into the input manager, letting go glides the
/// knob back to the centre. It gives a direction only, never a strength.
/// </summary>
public sealed class UIJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? handle;
    public float radius = 40.0f;
    public float autoReturnSpeed = 8.0f;
    public bool returnToCenter;
    public RectTransform? joystickArea;
    public InputManager? inputManager;

    /// <summary>The knob's offset scaled to the unit disc.</summary>
    public Vector2 Coordinates
    {
        get
        {
            var p = handle.Exists() ? handle.anchoredPosition : Vector2.Zero;
            return p.Length() < radius ? p / radius : InputManager.Normalise(p);
        }
    }

    protected override void OnEnable()
    {
        inputManager = FindObjectOfType<InputManager>();
        returnToCenter = true;
        if (handle.Exists())
            handle.transform.SetParent(transform);
        joystickArea = GetComponent<RectTransform>();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        returnToCenter = false;
        FollowPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    public void OnPointerUp(PointerEventData eventData) => returnToCenter = true;

    protected override void Update()
    {
        if (!returnToCenter || !handle.Exists())
            return;
        var p = handle.anchoredPosition;
        if (p.Length() <= float.Epsilon)
        {
            returnToCenter = false;
            return;
        }
        handle.anchoredPosition = p - p * autoReturnSpeed * Time.deltaTime;
        if (inputManager.Exists())
            inputManager.dir = Vector2.Zero;
    }

    private void FollowPointer(PointerEventData eventData)
    {
        if (!handle.Exists())
            return;
        var p = MoveKnob(eventData);
        handle.anchoredPosition = p;
        if (inputManager.Exists())
            inputManager.dir = InputManager.Normalise(p);
    }

    /// <summary>Puts the knob under the pointer, held within <see cref="radius"/> of the centre.</summary>
    private Vector2 MoveKnob(PointerEventData eventData)
    {
        if (RectTransformUtility.ScreenPointToWorldPointInRectangle(joystickArea, eventData.position, eventData.pressEventCamera, out var world))
            handle!.position = world;
        var p = handle!.anchoredPosition;
        if (p.Length() > radius)
        {
            p = InputManager.Normalise(p) * radius;
            handle.anchoredPosition = p;
        }
        return p;
    }
}
