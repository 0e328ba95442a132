using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;

namespace Curbside.Game.Level;

/// <summary>
/// Follows the target sideways with damping, held between the left limit and either a fixed right limit or the
/// right edge of the current wave's area. The camera looks along world -z, so the left limit is the largest x.
/// </summary>
public class CameraFollow : Behaviour
{
    public Transform? target;
    public float distanceToTarget = 5f;
    public float heightOffset = 5f;
    public float viewAngle = 10f;
    public Vector3 AdditionalOffset;
    public bool FollowZAxis;
    public float DampX = 3f;
    public float DampY = 3f;
    public float DampZ = 3f;
    public float MinLeft;
    public float MaxRight;
    public bool UseWaveAreaCollider;
    public BoxCollider? CurrentAreaCollider;
    public float AreaColliderViewOffset;

    private static CameraFollow? active;

    static CameraFollow()
    {
        StaticState.Register(() => active = null);
    }

    /// <summary>The follower of the running scene's camera, if it has one (also while it holds still).</summary>
    public static CameraFollow? Active => active;

    protected override void Awake() => active = this;

    protected override void OnDestroy()
    {
        if (active == this)
            active = null;
    }

    /// <summary>The smallest x the camera goes to now: the current wave area's edge, or the fixed right limit.</summary>
    public float RightLimit => UseWaveAreaCollider && CurrentAreaCollider.Exists()
        ? CurrentAreaCollider.transform.position.X + AreaColliderViewOffset
        : MaxRight;

    /// <summary>The largest x the camera goes to.</summary>
    public float LeftLimit => MinLeft;

    protected override void Start()
    {
        if (!target.Exists())
            FindPlayerTarget();
        if (target.Exists())
        {
            var p = target.position;
            transform.position = new Vector3(p.X, p.Y - heightOffset, p.Z + distanceToTarget);
            transform.rotation = ViewRotation;
            Placed = true;
        }
    }

    /// <summary>Whether the camera has been put in place by its target, so that its view means something.</summary>
    public bool Placed { get; private set; }

    private Quaternion ViewRotation => Quaternion.Normalize(new Quaternion(0f, 180f, viewAngle, 0f));

    private void FindPlayerTarget()
    {
        var player = GameObject.FindWithTag("Player");
        if (player is not null)
            target = player.transform;
    }

    protected override void Update()
    {
        if (!target.Exists())
            return;

        var c = transform.position;
        // With two players the camera frames the point between them; each is kept in view by its own movement.
        var p = PlayerRegistry.IsCoop ? PlayerRegistry.Centre() : target.position;
        float dt = Time.deltaTime;
        float tx = MathUtil.Clamp(DampX * dt, 0f, 1f);
        float ty = MathUtil.Clamp(DampY * dt, 0f, 1f);

        float z = FollowZAxis
            ? c.Z + (p.Z + distanceToTarget - c.Z) * MathUtil.Clamp(DampZ * dt, 0f, 1f)
            : distanceToTarget;

        // Without an area the wave limit is off for good; only the scene data turns it back on.
        if (!CurrentAreaCollider.Exists())
            UseWaveAreaCollider = false;
        float right = RightLimit;

        float x = c.X + (p.X - c.X) * tx;
        if (x < right)
            x = right;
        else if (x > MinLeft)
            x = MinLeft;

        float y = c.Y + (p.Y - heightOffset - c.Y) * ty;

        transform.position = new Vector3(x, y, z) + AdditionalOffset;
        transform.rotation = ViewRotation;
        Placed = true;
    }
}
