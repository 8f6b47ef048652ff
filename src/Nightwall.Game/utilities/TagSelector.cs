namespace Tovrin.Utilities;

/// <summary>
/// Marks a string field that names a tag, so a scene editor can offer the project's tags for it. Nothing reads
/// it while the game runs.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class TagSelector : Attribute
{
    public bool UseDefaultTagFieldDrawer = false;
}
