using Curbside.Engine;

namespace Curbside.Game.Tests.Camera;

/// <summary>The shared headless host, with a helper to build small scenes.</summary>
public abstract class GameSceneTest : HostTest
{
    protected static GameObject Make(string name, Vector3 position = default, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
            go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        return go;
    }
}
