using Curbside.Engine.Hosting;

namespace Curbside.Engine;

/// <summary>Base of scene objects, components and assets.</summary>
public abstract class EngineObject
{
    private string _name = string.Empty;

    public virtual string name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>True once the object has been removed at the end of a frame (or was never live).</summary>
    internal bool isDestroyed;

    /// <summary>Destroy was asked for and will take effect at the end of the frame.</summary>
    internal bool isDestroyPending;

    public override string ToString() => $"{name} ({GetType().Name})";

    public static T Instantiate<T>(T original) where T : EngineObject
        => ObjectCopier.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject
        => ObjectCopier.Instantiate(original, null, null, parent, false);

    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace) where T : EngineObject
        => ObjectCopier.Instantiate(original, null, null, parent, instantiateInWorldSpace);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject
        => ObjectCopier.Instantiate(original, position, rotation, null, true);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject
        => ObjectCopier.Instantiate(original, position, rotation, parent, true);

    /// <summary>Removes the object at the end of the frame (or after <paramref name="delay"/> game seconds).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.isDestroyed)
            return;
        var world = GameHost.RequireCurrent().World;
        if (delay > 0f)
            world.ScheduleDestroy(obj, delay);
        else
            world.QueueDestroy(obj);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => GameHost.RequireCurrent().World.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => GameHost.RequireCurrent().World.FindObjectsOfType<T>(includeInactive);

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is not null)
            go.transform.root.gameObject.survivesSceneLoad = true;
    }
}

public static class EngineObjectExtensions
{
    /// <summary>Set, and not destroyed.</summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj)
        => obj is not null && !obj.isDestroyed;
}
