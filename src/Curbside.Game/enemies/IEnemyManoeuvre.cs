namespace Curbside.Game.Enemies;

/// <summary>
/// A move of its own that a component beside an enemy's mind can make in place of the ordinary decision (a grab, an
/// answer to a guard). The mind asks each one, in order, whenever it would decide; the first that steers takes the
/// frame.
/// </summary>
public interface IEnemyManoeuvre
{
    /// <summary>One frame of the manoeuvre; false when it has nothing to do and the mind decides as usual.</summary>
    bool Steer();
}
