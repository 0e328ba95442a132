namespace Curbside.Engine.Content;

/// <summary>A component as a scene or template writes it, with its object and that object's top-level object.</summary>
public sealed record ContentComponentEntry(ContentFile File, ContentMap Top, ContentMap Object, ContentScalar Type, ContentMap? Fields)
{
    /// <summary>The object's name as written (or "?").</summary>
    public string ObjectName => Object["name"] is ContentScalar { IsNull: false } n ? n.Value : Object["template"] is ContentScalar t ? t.Value : "?";

    public ContentNode? Field(string name) => Fields?[name];
}
