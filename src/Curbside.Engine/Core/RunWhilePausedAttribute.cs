namespace Curbside.Engine;

/// <summary>
/// The behaviour keeps its per-frame calls and its sequences while the game is paused (<see cref="Time.paused"/>):
/// the menus shown over a paused game. Such a behaviour reads unscaled or real time, since game time stands still.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class RunWhilePausedAttribute : Attribute
{
}
