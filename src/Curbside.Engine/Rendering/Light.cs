namespace Curbside.Engine.Rendering;

public enum LightType
{
    Directional,
    Ambient,
}

/// <summary>A light: directional along its transform's forward, or the scene's ambient term.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;

    internal override void EngineEnable() => RenderSystem.Current?.Add(this);
    internal override void EngineDisable() => RenderSystem.Current?.Remove(this);
}
