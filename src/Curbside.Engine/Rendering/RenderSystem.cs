using Curbside.Engine.Hosting;

namespace Curbside.Engine.Rendering;

/// <summary>What there is to draw: the enabled renderers, cameras and lights of a host.</summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<Renderer> _renderers = new(256);
    private readonly List<Camera> _cameras = new(4);
    private readonly List<Light> _lights = new(4);

    public RenderSystem(GameHost host)
        : base(host)
    {
    }

    public static RenderSystem? Current => GameHost.Current?.GetSystem<RenderSystem>();

    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;

    internal void Add(Renderer r) => _renderers.Add(r);
    internal void Remove(Renderer r) => _renderers.Remove(r);
    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
            {
                if (c.CompareTag("MainCamera"))
                    return c;
            }
            return null;
        }
    }
}
