using Curbside.Engine;
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;

namespace Curbside.Game.Level;

/// <summary>
/// The part of a street that units stand on: in depth between the back kerb and the front edge, where the fighter
/// can reach them, and, when <see cref="keepEnds"/> is set, along the street between its end walls. Each unit's
/// physics step calls <see cref="Keep"/>: a velocity that would carry the unit out of the band (a knockdown's
/// flight or slide, a push) stops at its edge, and a unit found outside it anyway is put back on its edge. A scene
/// without a band keeps no one anywhere.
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

    private static WalkableBand? active;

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

    /// <summary>Keeps <paramref name="body"/> in the running scene's band for the coming physics step.</summary>
    public static void Keep(Rigidbody? body)
    {
        if (active is null || !body.Exists())
            return;
        var t = body.transform;
        var p = t.position;
        var v = body.velocity;
        float dt = Time.fixedDeltaTime;
        var (z, vz) = Constrain(p.Z, v.Z, dt, active.back, active.front);
        var (x, vx) = active.keepEnds ? Constrain(p.X, v.X, dt, active.rightEnd, active.leftEnd) : (p.X, v.X);
        if (z != p.Z || x != p.X)
            t.position = new Vector3(x, p.Y, z);
        if (vz != v.Z || vx != v.X)
            body.velocity = new Vector3(vx, v.Y, vz);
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
