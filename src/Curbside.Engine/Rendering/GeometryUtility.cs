namespace Curbside.Engine.Rendering;

/// <summary>View tests for cameras: the six planes of a camera's view and whether a box lies within them.</summary>
public static class GeometryUtility
{
    /// <summary>
    /// The view planes of <paramref name="camera"/>, normals pointing into the view, in the order left, right,
    /// bottom, top, near, far.
    /// </summary>
    public static Plane[] CalculateFrustumPlanes(Camera camera)
    {
        var planes = new Plane[6];
        CalculateFrustumPlanes(camera, planes);
        return planes;
    }

    /// <summary>Writes the six view planes into <paramref name="planes"/> (at least six long) without allocating.</summary>
    public static void CalculateFrustumPlanes(Camera camera, Plane[] planes)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(planes);
        if (planes.Length < 6)
            throw new ArgumentException("the plane array must hold six planes", nameof(planes));
        var t = camera.transform;
        CalculateFrustumPlanes(t.position, t.rotation, camera.fieldOfView, camera.aspect, camera.nearClipPlane, camera.farClipPlane, planes);
    }

    /// <summary>The view planes of a camera at a pose, with a vertical field of view in degrees.</summary>
    public static void CalculateFrustumPlanes(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near, float far, Plane[] planes)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        if (!float.IsFinite(aspect) || aspect <= 0f)
            aspect = 1f;
        float halfV = Math.Clamp(fieldOfView, 1e-3f, 179.9f) * 0.5f * MathUtil.Deg2Rad;
        float halfH = MathF.Atan(MathF.Tan(halfV) * aspect);
        float cosH = MathF.Cos(halfH), sinH = MathF.Sin(halfH);
        float cosV = MathF.Cos(halfV), sinV = MathF.Sin(halfV);
        // Each side plane passes through the eye; its normal leans from the side towards the view axis.
        planes[0] = new Plane(right * cosH + forward * sinH, position);
        planes[1] = new Plane(-right * cosH + forward * sinH, position);
        planes[2] = new Plane(up * cosV + forward * sinV, position);
        planes[3] = new Plane(-up * cosV + forward * sinV, position);
        planes[4] = new Plane(forward, position + forward * near);
        planes[5] = new Plane(-forward, position + forward * far);
    }

    /// <summary>True when the box lies inside the planes or crosses them (is not wholly behind any one of them).</summary>
    /// <summary>Whether the box lies wholly on the front side of every plane (inside the view, touching no edge).</summary>
    public static bool ContainsAABB(Plane[] planes, Bounds bounds)
    {
        ArgumentNullException.ThrowIfNull(planes);
        var c = bounds.center;
        var e = Abs(bounds.extents);
        for (int i = 0; i < planes.Length; i++)
        {
            var n = planes[i].normal;
            // The box corner furthest behind the plane decides.
            float reach = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
            if (Vector3.Dot(n, c) + planes[i].distance - reach < 0f)
                return false;
        }
        return true;
    }

    public static bool TestPlanesAABB(Plane[] planes, Bounds bounds)
    {
        ArgumentNullException.ThrowIfNull(planes);
        var c = bounds.center;
        var e = Abs(bounds.extents);
        for (int i = 0; i < planes.Length; i++)
        {
            var n = planes[i].normal;
            // The box corner furthest along the normal decides.
            float reach = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
            if (Vector3.Dot(n, c) + planes[i].distance + reach < 0f)
                return false;
        }
        return true;
    }

    private static Vector3 Abs(Vector3 extents) => new(MathF.Abs(extents.X), MathF.Abs(extents.Y), MathF.Abs(extents.Z));
}
