namespace Nightwall.Engine;

/// <summary>Marks a non-public field as editor-set state that copies of the object take over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
