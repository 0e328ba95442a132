using Curbside.Engine;
using Curbside.Engine.Physics;

namespace Curbside.Game.Combat;

/// <summary>Motion arithmetic the player and the enemies share.</summary>
internal static class UnitMotion
{
    /// <summary>A vertical velocity after one more physics step of gravity.</summary>
    public static float AfterGravityStep(float verticalVelocity) => verticalVelocity + Physics.gravity.Y * Time.fixedDeltaTime;

    /// <summary>Faces along (0, 0, <paramref name="z"/>) at once; 0 gives no direction to look along, so the rotation stays.</summary>
    public static void TurnAlongZ(Transform unit, int z)
    {
        if (z == 0)
            return;
        unit.rotation = MathUtil.LookRotation(new Vector3(0f, 0f, z));
    }

    /// <summary>
    /// Motion the animation gave the model becomes motion of the unit: a local offset of at least
    /// <paramref name="minSquaredLength"/> is cleared and added to the unit's position times <paramref name="factor"/>.
    /// </summary>
    public static void CarryRootMotion(UnitAnimator? model, Transform unit, float factor, float minSquaredLength)
    {
        if (!model.Exists() || model.animator is not { applyRootMotion: true })
            return;
        var t = model.transform;
        var p = t.localPosition;
        // Written so that an offset that is not a number is not carried over either.
        if (!(p.LengthSquared() >= minSquaredLength))
            return;
        t.localPosition = Vector3.Zero;
        unit.position += p * factor;
    }
}
