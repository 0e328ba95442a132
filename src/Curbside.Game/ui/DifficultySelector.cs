using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Game.Audio;
using Curbside.Game.Level;
using Curbside.Game.Player;

namespace Curbside.Game.UI;

/// <summary>
/// Chooses the difficulty in the selection: up and down (keys, stick or d-pad) or a click on its arrows step through
/// Easy, Normal and Hard; the choice is saved at once and shown in <see cref="label"/>.
/// </summary>
public sealed class DifficultySelector : Behaviour
{
    public Text? label;
    public Text? blurb;
    public string changeSFX = "PickUp";

    // A push has moved the choice and the stick has not been back in the middle since (see CharSelection).
    private bool held;
    private bool pushed;
    private InputEventHandler? moveHandler;

    protected override void OnEnable()
    {
        moveHandler ??= OnMoveInput;
        InputManager.onInputEvent += moveHandler;
    }

    protected override void OnDisable()
    {
        if (moveHandler is not null)
            InputManager.onInputEvent -= moveHandler;
    }

    protected override void Start() => Show(Difficulty.Current);

    protected override void LateUpdate()
    {
        if (!pushed)
            held = false;
        pushed = false;
    }

    private void OnMoveInput(Vector2 direction)
    {
        float y = direction.Y;
        // Mostly sideways pushes belong to the fighter choice.
        if (float.IsNaN(y) || MathF.Abs(y) < 0.5f || MathF.Abs(y) < MathF.Abs(direction.X))
            return;
        pushed = true;
        if (held)
            return;
        held = true;
        // Up is the harder end of the list, as the arrows show it.
        Step(y > 0f ? 1 : -1);
    }

    public void Harder() => Step(1);

    public void Easier() => Step(-1);

    private void Step(int by)
    {
        int next = Math.Clamp((int)Difficulty.Current + by, (int)DifficultyLevel.Easy, (int)DifficultyLevel.Hard);
        if (next == (int)Difficulty.Current)
            return;
        Difficulty.Set((DifficultyLevel)next);
        GlobalAudioPlayer.PlaySFX(changeSFX);
        Show((DifficultyLevel)next);
    }

    private void Show(DifficultyLevel level)
    {
        if (label.Exists())
            label.text = Difficulty.Label(level);
        if (blurb.Exists())
        {
            blurb.text = level switch
            {
                DifficultyLevel.Easy => "SLOWER, SOFTER STREETS",
                DifficultyLevel.Hard => "HARDER, FASTER, TOUGHER",
                _ => "THE STREETS AS THEY ARE",
            };
        }
    }
}
