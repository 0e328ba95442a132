namespace Curbside.Engine;

/// <summary>Marks a private field as data: content files may set it and copies carry it over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute
{
}

/// <summary>Keeps a public field out of content files and copies.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonSerializedDataAttribute : Attribute
{
}
