namespace Mazeward.Engine;

/// <summary>Marks a non-public field as data: content files may set it and copies of templates carry it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
    /// <summary>The name content files use for the field, when it is not the field's own (a property stands in front of it).</summary>
    public string? Name { get; init; }
}
