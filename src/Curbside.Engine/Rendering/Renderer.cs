namespace Curbside.Engine.Rendering;

/// <summary>Something drawn in the 3D view.</summary>
public abstract class Renderer : Behaviour
{
    internal override void EngineEnable() => RenderSystem.Current?.Add(this);
    internal override void EngineDisable() => RenderSystem.Current?.Remove(this);
}
