using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Level;

/// <summary>
/// The part of a street that units stand on: in depth between the back kerb and the front edge, where the fighter
/// can reach them, and, when <see cref="keepEnds"/> is set, along the street between its end walls. Each unit's
/// physics step calls <see cref="Keep"/>: a velocity that would carry the unit out of the band (a knockdown's
/// flight or slide, a push) stops at its edge, and a unit found outside it anyway is put back on its edge. A scene
/// without a band keeps no one anywhere.
/// With <see cref="keepInReach"/> the band also narrows along x to the stretch the player can reach: what the
/// camera shows when it stands at its limits (the current wave's edge). A unit in it, wholly from its feet to its
/// head, is not carried out of it, so no hit or knockdown takes the fighter off screen; one outside it (an enemy
/// that has not come on yet, a unit put there) is carried no further out and comes in by itself (enemies, see
/// <see cref="InReach"/>). A fighter just outside, where a step towards the camera narrows the view at its side,
/// is put back on the edge.
/// </summary>
public sealed class WalkableBand : Behaviour
{
    /// <summary>The smallest z a unit's position may have (the back of the street).</summary>
    public float back = -2.3f;

    /// <summary>The largest z a unit's position may have (the front of the street).</summary>
    public float front = 2.0f;

    /// <summary>Whether units are also kept between <see cref="rightEnd"/> and <see cref="leftEnd"/> along x.</summary>
    public bool keepEnds;

    /// <summary>The largest x a unit's position may have (the street's left end on screen).</summary>
    public float leftEnd;

    /// <summary>The smallest x a unit's position may have (the street's right end on screen).</summary>
    public float rightEnd;

    /// <summary>Whether units are also kept in the stretch of street the camera can show (see the class summary).</summary>
    public bool keepInReach;

    private static WalkableBand? active;
    private readonly Plane[] viewPlanes = new Plane[6];
    private (Vector3 eye, Quaternion rotation, float fov, float aspect, float near, float far)? viewPlanesFor;

    static WalkableBand()
    {
        StaticState.Register(() => active = null);
    }

    /// <summary>The band of the running scene, if it has one.</summary>
    public static WalkableBand? Active => active;

    protected override void OnEnable() => active = this;

    protected override void OnDisable()
    {
        if (active == this)
            active = null;
    }

    /// <summary>How far outside the reach a fighter is still put back on its edge; one further out was put there.</summary>
    public const float FighterPullIn = 0.5f;

    /// <summary>Keeps an enemy's (or any unit's) <paramref name="body"/> in the running scene's band for the coming physics step.</summary>
    public static void Keep(Rigidbody? body) => Keep(body, 0f, 0f);

    /// <summary>
    /// Keeps a fighter's <paramref name="body"/> in the band, and in the reach with <paramref name="viewMargin"/> more
    /// room from the edges of the view; one found up to <see cref="FighterPullIn"/> outside is put back on the edge.
    /// </summary>
    public static void KeepFighter(Rigidbody? body, float viewMargin) => Keep(body, viewMargin, FighterPullIn);

    private static void Keep(Rigidbody? body, float viewMargin, float pullIn)
    {
        if (active is null || !body.Exists())
            return;
        var t = body.transform;
        var p = t.position;
        var v = body.velocity;
        float dt = Time.fixedDeltaTime;
        var (z, vz) = Constrain(p.Z, v.Z, dt, active.back, active.front);
        var (x, vx) = active.keepEnds ? Constrain(p.X, v.X, dt, active.rightEnd, active.leftEnd) : (p.X, v.X);
        var (radius, height) = SizeOf(body);
        if (active.TryGetReach(p, radius + viewMargin, height, out float lo, out float hi))
            (x, vx) = x < lo - pullIn || x > hi + pullIn ? Hold(x, vx, dt, lo, hi) : Constrain(x, vx, dt, lo, hi);
        if (z != p.Z || x != p.X)
            t.position = new Vector3(x, p.Y, z);
        if (vz != v.Z || vx != v.X)
            body.velocity = new Vector3(vx, v.Y, vz);
    }

    /// <summary>
    /// Whether a unit at <paramref name="position"/>, <paramref name="radius"/> wide either side and
    /// <paramref name="height"/> tall, stands wholly in the reach. True wherever no reach is kept.
    /// </summary>
    public static bool InReach(Vector3 position, float radius, float height)
    {
        if (active is null || !active.TryGetReach(position, radius, height, out float lo, out float hi))
            return true;
        return position.X >= lo && position.X <= hi;
    }

    /// <summary>
    /// The stretch of x, at the depth of <paramref name="position"/> and from its height to <paramref name="height"/>
    /// above it, that the camera shows <paramref name="inset"/> inside its side edges with the camera at its right
    /// limit (for the smallest x) and at its left limit (for the largest). False when this band keeps no reach or the
    /// scene has no following camera.
    /// </summary>
    public bool TryGetReach(Vector3 position, float inset, float height, out float lo, out float hi)
    {
        lo = float.NegativeInfinity;
        hi = float.PositiveInfinity;
        if (!keepInReach || CameraFollow.Active is not { Placed: true } follow || Camera.main is not { } cam)
            return false;
        var eye = follow.transform.position;
        UpdateViewPlanes(eye, cam);
        for (int i = 0; i < 2; i++)
        {
            var n = viewPlanes[i].normal;
            if (MathF.Abs(n.X) < 1e-4f)
                continue;
            // The side plane of the camera moved along x to its limit: n·p + d − n.x·(limit − eye.x) ≥ inset, at the
            // feet and at the head (the camera looks down, so the two edges differ).
            float limit = n.X > 0f ? follow.RightLimit : follow.LeftLimit;
            float d = viewPlanes[i].distance - n.X * (limit - eye.X);
            float rest = n.Z * position.Z + d + MathF.Min(n.Y * position.Y, n.Y * (position.Y + height));
            float edge = (inset - rest) / n.X;
            if (n.X > 0f)
                lo = MathF.Max(lo, edge);
            else
                hi = MathF.Min(hi, edge);
        }
        return lo <= hi;
    }

    /// <summary>
    /// Brings <see cref="viewPlanes"/> in line with the camera. Every unit asks for its reach each physics step, and
    /// the camera stands still between its own moves, so the planes are worked out only when the view has changed.
    /// </summary>
    private void UpdateViewPlanes(Vector3 eye, Camera cam)
    {
        (Vector3 eye, Quaternion rotation, float fov, float aspect, float near, float far) view =
            (eye, cam.transform.rotation, cam.fieldOfView, cam.aspect, cam.nearClipPlane, cam.farClipPlane);
        if (viewPlanesFor == view)
            return;
        viewPlanesFor = view;
        GeometryUtility.CalculateFrustumPlanes(view.eye, view.rotation, view.fov, view.aspect, view.near, view.far, viewPlanes);
    }

    /// <summary>How far a body reaches to either side of its position, and how tall it is: its capsule's.</summary>
    internal static (float radius, float height) SizeOf(Component? body)
        => body.Exists() && body.GetComponent<CapsuleCollider>() is { } c ? (c.radius, MathF.Max(c.height, 2f * c.radius)) : (0f, 0f);

    /// <summary>
    /// Like <see cref="Constrain"/>, but a value outside the limits stays where it is: only the velocity that would
    /// carry it further out is dropped, so it can come in by itself.
    /// </summary>
    public static (float value, float velocity) Hold(float value, float velocity, float dt, float limitA, float limitB)
    {
        float lo = MathF.Min(limitA, limitB);
        float hi = MathF.Max(limitA, limitB);
        if (value < lo)
            return (value, MathF.Max(velocity, 0f));
        if (value > hi)
            return (value, MathF.Min(velocity, 0f));
        return Constrain(value, velocity, dt, lo, hi);
    }

    /// <summary>
    /// A coordinate and its velocity that stay between two limits over a step of <paramref name="dt"/>: a value
    /// outside moves onto the nearest limit and loses the velocity that points further out; a velocity that would
    /// cross a limit during the step is cut to reach it exactly.
    /// </summary>
    public static (float value, float velocity) Constrain(float value, float velocity, float dt, float limitA, float limitB)
    {
        float lo = MathF.Min(limitA, limitB);
        float hi = MathF.Max(limitA, limitB);
        if (value < lo)
            return (lo, MathF.Max(velocity, 0f));
        if (value > hi)
            return (hi, MathF.Min(velocity, 0f));
        if (dt <= 0f)
            return (value, velocity);
        float next = value + velocity * dt;
        if (next < lo)
            return (value, (lo - value) / dt);
        if (next > hi)
            return (value, (hi - value) / dt);
        return (value, velocity);
    }
}
