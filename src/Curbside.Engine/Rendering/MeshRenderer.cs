namespace Curbside.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform, lit, in a colour and optionally textured.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh;
    public Color color = Color.white;
    public Texture2D? texture;
    public bool castShadows = true;
}
