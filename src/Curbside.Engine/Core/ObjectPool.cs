using Curbside.Engine.Hosting;

namespace Curbside.Engine;

/// <summary>
/// Copies of a template that are parked when destroyed and handed out again, for what a fight makes and removes
/// many times a second (hit sparks, positional sounds). A spawned copy behaves as a fresh Instantiate seen from
/// the game: it appears at the given place, its components are enabled and start again, and Destroy removes it
/// from the scene at the same moment. What differs: a reused copy keeps the field values its last life left
/// (the spawner sets whatever varies), and a reference kept to a removed copy comes back to life when the copy is
/// spawned again.
/// </summary>
public static class ObjectPool
{
    public static GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => GameHost.RequireCurrent().World.Pools.Spawn(template, position, rotation, parent);
}
