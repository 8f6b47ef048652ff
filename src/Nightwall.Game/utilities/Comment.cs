using Nightwall.Engine;

namespace Tovrin.Utilities;

/// <summary>A note left in the scene for whoever builds it next; it does nothing.</summary>
public class Comment : Component
{
    public string text = "";
}
