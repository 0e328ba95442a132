using System.Collections;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Audio;
using Curbside.Game.Combat;

namespace Curbside.Game.Player;

/// <summary>
/// Walks the player over the ground plane, turns it to the way it walks, jumps and steers it in the air. Input
/// events only compute a pending velocity; the next physics step gives it to the body.
/// </summary>
public sealed class PlayerMovement : Behaviour
{
    public float walkSpeed = 3.0f;
    public float ZSpeed = 1.5f;
    public float JumpForce = 8.0f;
    public bool AllowAirControl;
    public bool AllowDepthJumping;
    public float AirAcceleration = 3.0f;
    public float AirMaxSpeed = 3.0f;
    public float rotationSpeed = 15.0f;
    public float jumpRotationSpeed = 30.0f;

    /// <summary>
    /// Room, in world units, that the camera-view test keeps between the fighter's whole body and the edge of the view
    /// it walks towards. 0 keeps only the test of the point one unit ahead, which lets the body reach the edge.
    /// </summary>
    public float cameraViewMargin;
    public float lookAheadDistance = 0.2f;
    public float landRecoveryTime = 0.1f;
    public LayerMask CollisionLayer;
    public string jumpUpVoice = "";
    public string jumpLandVoice = "";
    public FacingDirection currentDirection;
    public Vector2 inputDirection;
    public bool jumpInProgress;
    public bool isGrounded;
    public bool playerInCameraView;
    public float frustrumDistance = 1.0f;

    [Serialized] private UnitAnimator? unitAnimator;
    [Serialized] private Rigidbody? rb;
    [Serialized] private UnitState? unitState;
    [Serialized] private CapsuleCollider? capsule;
    [Serialized] private PlayerRun? run;

    private bool isDead;
    private Vector3 pendingVelocity;
    private bool velocityPending;
    private readonly Plane[] frustumPlanes = new Plane[6];
    private readonly List<UnitStateKind> movementStates = UnitStateLists.PlayerMovementStates();

    private static readonly WaitForFixedUpdate NextPhysicsStep = new();

    internal Vector3 PendingVelocity => pendingVelocity;
    internal bool VelocityPending => velocityPending;

    protected override void Start()
    {
        if (unitAnimator is null)
            unitAnimator = GetComponentInChildren<UnitAnimator>();
        rb ??= GetComponent<Rigidbody>();
        unitState ??= GetComponent<UnitState>();
        capsule ??= GetComponent<CapsuleCollider>();
        run ??= GetComponent<PlayerRun>();

        if (unitAnimator is null)
            Log.Error("No animator found inside " + gameObject.name);
        if (rb is null)
            Log.Error("No Rigidbody component found on " + gameObject.name);
        if (unitState is null)
            Log.Error("No UnitState component found on " + gameObject.name);
        if (capsule is null)
            Log.Error("No Capsule Collider found on " + gameObject.name);
    }

    protected override void OnEnable()
    {
        InputManager.onInputEvent += HandleMoveInput;
        InputManager.onCombatInputEvent += HandleCombatInput;
    }

    protected override void OnDisable()
    {
        InputManager.onInputEvent -= HandleMoveInput;
        InputManager.onCombatInputEvent -= HandleCombatInput;
    }

    // Without a UnitState there is no state: it is in no list and equals none.
    private bool InState(UnitStateKind state) => unitState is not null && unitState.currentState == state;

    private bool InMovementState => unitState is not null && movementStates.Contains(unitState.currentState);

    private void HandleMoveInput(Vector2 dir)
    {
        inputDirection = dir;
        if (!InMovementState || isDead)
            return;
        if (jumpInProgress)
            MoveAirborne();
        else
            MoveGrounded();
    }

    private void HandleCombatInput(InputAction action)
    {
        if (InMovementState && action == InputAction.JUMP && !isDead && !InState(UnitStateKind.JUMPING) && IsGrounded())
        {
            StopAllCoroutines();
            StartCoroutine(JumpSequence());
        }
    }

    /// <summary>The body's vertical velocity after one more physics step of gravity.</summary>
    private float FallingVelocity()
    {
        return UnitMotion.AfterGravityStep(rb.Exists() ? rb.velocity.Y : 0f);
    }

    private void MoveGrounded()
    {
        // During the landing recovery nothing moves, turns or animates.
        if (InState(UnitStateKind.LAND))
            return;

        float g = FallingVelocity();
        UnitStateKind next;
        if (rb.Exists() && inputDirection.LengthSquared() > 0f && !ObstacleAhead() && InCameraView())
        {
            float speed = run is null ? walkSpeed : walkSpeed * run.SpeedFactorFor(inputDirection.X);
            pendingVelocity = new Vector3(-speed * inputDirection.X, g, -ZSpeed * inputDirection.Y);
            next = UnitStateKind.WALK;
        }
        else
        {
            pendingVelocity = new Vector3(0f, g, 0f);
            next = UnitStateKind.IDLE;
        }
        velocityPending = true;
        setPlayerState(next);

        // At the edge of the view, depth input moves the player along the line from the camera through it.
        if (!InCameraView() && inputDirection.Y != 0f)
        {
            var own = transform.position;
            var cam = Camera.main!.transform.position;
            float y = inputDirection.Y;
            pendingVelocity = new Vector3(y * (own.X - cam.X), g, y * (own.Z - cam.Z));
            velocityPending = true;
        }

        if (inputDirection.X != 0f)
            currentDirection = inputDirection.X > 0f ? FacingDirection.Right : FacingDirection.Left;
        if (unitAnimator.Exists())
            unitAnimator.SetAnimatorFloat("MovementSpeed", rb.Exists() ? rb.velocity.Length() : 0f);
        LookToDir(currentDirection);
    }

    private void MoveAirborne()
    {
        if (!ObstacleAhead() && InCameraView())
        {
            // Only a horizontal input of more than 0.5 steers: its nearest whole number, ties to even.
            int r = MathUtil.RoundToInt(-inputDirection.X);
            int s = Math.Clamp(r, -1, 1);
            LookToDir(inputDirection.X != 0f ? (FacingDirection)r : currentDirection);

            float vx = rb.Exists() ? rb.velocity.X : 0f;
            vx = Math.Clamp(vx + AirMaxSpeed * s * Time.fixedDeltaTime * AirAcceleration, -AirMaxSpeed, AirMaxSpeed);
            // A velocity still waiting (from the jump or an earlier event this step) is not overwritten.
            if (velocityPending)
                return;
            float g = FallingVelocity();
            pendingVelocity = AllowDepthJumping
                ? new Vector3(vx, g, -ZSpeed * inputDirection.Y)
                : new Vector3(vx, g, 0f);
        }
        else
        {
            if (velocityPending)
                return;
            pendingVelocity = new Vector3(0f, FallingVelocity(), 0f);
        }
        velocityPending = true;
    }

    public bool IsGrounded()
    {
        if (capsule is null)
        {
            isGrounded = false;
            return false;
        }
        var own = transform.position;
        float r = capsule.radius;
        // Reaches 0.1 below the feet when the object's position is at the bottom of its collider.
        isGrounded = Physics.CheckCapsule(own + capsule.center, own + new Vector3(0f, r - 0.1f, 0f), r, CollisionLayer);
        return isGrounded;
    }

    public void LookToDir(FacingDirection dir)
    {
        if (dir != FacingDirection.Left && dir != FacingDirection.Right)
            return;
        float speed = isGrounded ? rotationSpeed : jumpRotationSpeed;
        var target = new Vector3(0f, 0f, -(int)dir);
        var turned = MathUtil.RotateTowards(transform.forward, target, speed * Time.deltaTime, 0f);
        transform.rotation = MathUtil.LookRotation(turned);
        currentDirection = dir;
    }

    public void SetDirection(FacingDirection dir)
    {
        currentDirection = dir;
        LookToDir(dir);
    }

    public void updateDirection() => LookToDir(currentDirection);

    public FacingDirection getCurrentDirection() => currentDirection;

    public void setPlayerState(UnitStateKind state)
    {
        if (unitState is null)
        {
            Log.Info("no playerState found on this gameObject");
            return;
        }
        unitState.SetState(state);
    }

    public void CancelJump()
    {
        jumpInProgress = false;
        StopAllCoroutines();
    }

    private bool ObstacleAhead()
    {
        if (capsule is null)
            return false;
        float r = capsule.radius;
        var centre = transform.position + new Vector3(0f, r + 0.1f, 0f)
            - new Vector3(inputDirection.X, 0f, inputDirection.Y) * lookAheadDistance;
        return Physics.CheckSphere(centre, r, CollisionLayer);
    }

    private bool InCameraView()
    {
        var cam = Camera.main;
        if (cam is null)
            return true;
        GeometryUtility.CalculateFrustumPlanes(cam, frustumPlanes);
        float side = capsule is null ? 0f : capsule.radius;
        // One unit in front of the player, so it cannot walk out of the view sideways.
        var centre = transform.position + new Vector3((int)currentDirection, 0f, 0f);
        if (!GeometryUtility.TestPlanesAABB(frustumPlanes, new Bounds(centre, new Vector3(side, side, side))))
            return false;
        if (cameraViewMargin <= 0f || capsule is null)
            return true;
        // The leading side of the whole body, from the feet to the head, plus the margin, must be inside the view; the
        // trailing side is not asked, so a fighter pushed past the edge can always walk back in.
        float height = MathF.Max(capsule.height, 2f * side);
        var front = transform.position + new Vector3((int)currentDirection * (side + cameraViewMargin), height * 0.5f, 0f);
        return GeometryUtility.ContainsAABB(frustumPlanes, new Bounds(front, new Vector3(0.01f, height, 2f * side)));
    }

    protected override void FixedUpdate()
    {
        IsGrounded();
        if (unitAnimator.Exists())
        {
            unitAnimator.SetAnimatorBool("isGrounded", isGrounded);
            bool falling = !isGrounded && rb.Exists() && rb.velocity.Y < 0.1f && !InState(UnitStateKind.KNOCKDOWN);
            unitAnimator.SetAnimatorBool("Falling", falling);
            unitAnimator.currentDirection = currentDirection;
        }
        playerInCameraView = InCameraView();

        // Outside the movement states the velocity waits until a state allows it.
        if (velocityPending && InMovementState && rb.Exists())
        {
            rb.velocity = pendingVelocity;
            velocityPending = false;
        }
    }

    private IEnumerator JumpSequence()
    {
        jumpInProgress = true;
        unitState?.SetState(UnitStateKind.JUMPING);
        if (unitAnimator.Exists())
        {
            unitAnimator.SetAnimatorBool("JumpInProgress", true);
            unitAnimator.SetAnimatorTrigger("JumpUp");
            unitAnimator.ShowDustEffectJump();
        }
        if (!string.IsNullOrEmpty(jumpUpVoice))
            GlobalAudioPlayer.PlaySFXAtPosition(jumpUpVoice, transform.position);
        yield return NextPhysicsStep;

        // The take-off has no horizontal part; steering in the air adds it.
        while (isGrounded)
        {
            pendingVelocity = new Vector3(0f, JumpForce, 0f);
            velocityPending = true;
            yield return NextPhysicsStep;
        }
        while (!isGrounded)
            yield return NextPhysicsStep;

        unitState?.SetState(UnitStateKind.LAND);
        pendingVelocity = Vector3.Zero;
        velocityPending = true;
        if (unitAnimator.Exists())
        {
            unitAnimator.SetAnimatorFloat("MovementSpeed", 0f);
            unitAnimator.SetAnimatorBool("JumpInProgress", false);
            unitAnimator.SetAnimatorBool("JumpKickActive", false);
            unitAnimator.ShowDustEffectLand();
        }
        GlobalAudioPlayer.PlaySFX("FootStep");
        if (!string.IsNullOrEmpty(jumpLandVoice))
            GlobalAudioPlayer.PlaySFXAtPosition(jumpLandVoice, transform.position);
        jumpInProgress = false;

        // Another state put meanwhile (a knockdown, say) skips the recovery.
        if (InState(UnitStateKind.LAND))
        {
            yield return new WaitForSeconds(landRecoveryTime);
            setPlayerState(UnitStateKind.IDLE);
        }
    }

    /// <summary>The health reached zero: input is ignored from now on.</summary>
    private void Die()
    {
        isDead = true;
        pendingVelocity = Vector3.Zero;
        velocityPending = true;
    }
}
