using Curbside.Engine;
using Curbside.Game.Combat;

namespace Curbside.Game.Enemies;

// A step towards a point rather than a distance from the target, watching for walls and cliffs as a walk does.
public abstract partial class EnemyActions
{
    /// <summary>
    /// One step towards <paramref name="point"/> (along the ground) at <paramref name="speed"/>, still looking at the
    /// target; false, standing, when a wall, a cliff or no ground is in the way.
    /// </summary>
    internal bool StepTowards(Vector3 point, float speed)
    {
        if (target.Exists())
            LookAtTarget(target.transform);
        enemyState = UnitStateKind.WALK;
        var own = transform.position;
        moveDirection = new Vector3(point.X - own.X, 0f, point.Z - own.Z);
        if (moveDirection.LengthSquared() > 1e-6f && WayIsClear())
        {
            Move(Normalised(moveDirection), speed);
            SetFloat("MovementSpeed", BodyVelocity.LengthSquared());
            return true;
        }
        Move(Vector3.Zero, 0f);
        SetFloat("MovementSpeed", 0f);
        return false;
    }
}
