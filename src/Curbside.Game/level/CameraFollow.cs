using Curbside.Engine;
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

    protected override void Start()
    {
        if (!target.Exists())
            FindPlayerTarget();
        if (target.Exists())
        {
            var p = target.position;
            transform.position = new Vector3(p.X, p.Y - heightOffset, p.Z + distanceToTarget);
        }
    }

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

        float right;
        if (!CurrentAreaCollider.Exists())
        {
            // Without an area the wave limit is off for good; only the scene data turns it back on.
            UseWaveAreaCollider = false;
            right = MaxRight;
        }
        else
        {
            right = UseWaveAreaCollider ? CurrentAreaCollider.transform.position.X + AreaColliderViewOffset : MaxRight;
        }

        float x = c.X + (p.X - c.X) * tx;
        if (x < right)
            x = right;
        else if (x > MinLeft)
            x = MinLeft;

        float y = c.Y + (p.Y - heightOffset - c.Y) * ty;

        transform.position = new Vector3(x, y, z) + AdditionalOffset;
        transform.rotation = Quaternion.Normalize(new Quaternion(0f, 180f, viewAngle, 0f));
    }
}
