using Nightwall.Engine;

namespace Tovrin;

/// <summary>One player variant of the garage: its model, its price in coins (0 or less is free) and its body.</summary>
public class CarWithProperties
{
    public GameObject? carModel;
    public Color carOriginalColor = Color.White;
    public int price;

    /// <summary>Shared with the variant of the gameplay scene, so a tint shows in play.</summary>
    public Material? bodyMaterial;

    /// <summary>The colour the picker starts with for this variant.</summary>
    public Color defaultColor = Color.White;
}
