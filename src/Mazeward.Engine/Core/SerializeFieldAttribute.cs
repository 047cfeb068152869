namespace Mazeward.Engine;

/// <summary>Marks a non-public field as data: content files may set it and copies of templates carry it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
