using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Level;

/// <summary>
/// A flat shadow kept on the ground under a point of a unit (a bone), growing as that point rises, so that
/// units read as standing on the street and jumps show their height.
/// </summary>
public sealed class SimpleBlobShadow : Behaviour
{
    public Transform? FollowBone;
    public float BlobShadowSize = 1.0f;
    public float DistanceScale = 2.0f;
    public float Yoffset;
    public LayerMask GroundLayerMask;
    public bool followTerrainRotation = true;

    [Serialized]
    private float rayDistance = 10.0f;

    private MeshRenderer? meshRenderer;

    protected override void Awake() => meshRenderer = GetComponent<MeshRenderer>();

    // After the animation has posed the bone this frame.
    protected override void LateUpdate()
    {
        if (!FollowBone.Exists())
            return;

        var from = FollowBone.position;
        if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, rayDistance, GroundLayerMask))
        {
            SetVisible(false);
            return;
        }

        SetVisible(true);
        PlaceOnGround(hit.point);
        ScaleByHeight(from.Y - hit.point.Y);
        if (followTerrainRotation)
            AlignToGround(hit.normal);
    }

    private void SetVisible(bool visible)
    {
        if (meshRenderer.Exists())
            meshRenderer.enabled = visible;
    }

    private void PlaceOnGround(Vector3 point) => transform.position = point + Yoffset * Vector3.UnitY;

    private void ScaleByHeight(float height)
    {
        float s = BlobShadowSize + height / DistanceScale;
        transform.localScale = new Vector3(s, s, s);
    }

    private void AlignToGround(Vector3 normal) => transform.rotation = FromUpTo(normal);

    /// <summary>The shortest rotation that turns world up onto <paramref name="normal"/>.</summary>
    internal static Quaternion FromUpTo(Vector3 normal)
    {
        float length = normal.Length();
        if (!(length > 1e-6f))
            return Quaternion.Identity;
        var n = normal / length;
        float dot = n.Y;
        if (dot < -0.999999f)
            return new Quaternion(1f, 0f, 0f, 0f);
        // cross(up, n) = (n.z, 0, -n.x); w = 1 + dot gives the half angle once normalised.
        return Quaternion.Normalize(new Quaternion(n.Z, 0f, -n.X, 1f + dot));
    }
}
