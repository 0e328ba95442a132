using Curbside.Engine;
using Curbside.Game.Combat;

namespace Curbside.Game.Player;

/// <summary>
/// The run: a second press of the same side direction soon after the first runs that way, faster than the walk,
/// for as long as it is held. While running, a punch is the dash punch and a kick the slide kick. The direction is
/// read once a frame, at its end, so the several direction reports a frame brings count as one.
/// </summary>
public sealed class PlayerRun : Behaviour
{
    /// <summary>The longest time from the first press to the second that still runs.</summary>
    public float doubleTapTime = 0.3f;
    public float runSpeedFactor = 1.8f;
    /// <summary>The speed a running attack carries the fighter on at, and for how long.</summary>
    public float lungeSpeed = 4.0f;
    public float lungeTime = 0.25f;
    public DamageObject? DashPunchData;
    public DamageObject? SlideKickData;

    [Serialized] private UnitState? unitState;
    private UnitAnimator? model;

    private float latestX;
    private int heldSide;
    private int tapSide;
    private float tapTime = float.NegativeInfinity;
    private int runSide;

    /// <summary>True while a double tap's direction is still held.</summary>
    public bool IsRunning => runSide != 0;

    protected override void Start()
    {
        unitState ??= GetComponent<UnitState>();
        model = GetComponentInChildren<UnitAnimator>();
    }

    protected override void OnEnable() => Listen(true);

    protected override void OnDisable() => Listen(false);

    /// <summary>To its own player's directions: the second player's fighter runs on the second player's keys.</summary>
    private void Listen(bool on)
    {
        InputManager.onInputEvent -= HandleMoveInput;
        InputManager.onSecondInputEvent -= HandleMoveInput;
        if (!on)
            return;
        if (PlayerSlot.Of(gameObject) == PlayerSlot.Second)
            InputManager.onSecondInputEvent += HandleMoveInput;
        else
            InputManager.onInputEvent += HandleMoveInput;
    }

    private void HandleMoveInput(Vector2 dir) => latestX = dir.X;

    /// <summary>The walk speed's factor for a horizontal input of <paramref name="x"/>: the run's only along its own side.</summary>
    public float SpeedFactorFor(float x) => runSide != 0 && Side(x) == runSide ? runSpeedFactor : 1f;

    /// <summary>The running attack for <paramref name="action"/>, if there is one.</summary>
    public DamageObject? AttackFor(InputAction action) => action switch
    {
        InputAction.PUNCH => DashPunchData,
        InputAction.KICK => SlideKickData,
        _ => null,
    };

    public void StopRunning() => RunTo(0);

    /// <summary>Starts or ends the run; the model's "Running" changes only when the run does.</summary>
    private void RunTo(int side)
    {
        if (side == runSide)
            return;
        runSide = side;
        if (model.Exists())
            model.SetAnimatorBool("Running", side != 0);
    }

    private static int Side(float x) => x > 0.5f ? 1 : x < -0.5f ? -1 : 0;

    protected override void LateUpdate()
    {
        int side = Side(latestX);
        // Anything but standing or walking (a jump, an attack, a hit) ends the run.
        if (unitState is not null && unitState.currentState is not (UnitStateKind.IDLE or UnitStateKind.WALK))
            RunTo(0);
        if (side == heldSide)
            return;
        heldSide = side;
        RunTo(0);
        if (side == 0)
            return;
        float now = Time.time;
        if (side == tapSide && now - tapTime <= doubleTapTime)
        {
            RunTo(side);
            tapSide = 0;
        }
        else
        {
            tapSide = side;
            tapTime = now;
        }
    }
}
