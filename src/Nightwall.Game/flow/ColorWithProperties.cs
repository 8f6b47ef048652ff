using Nightwall.Engine;

namespace Tovrin;

/// <summary>A colour offer: its swatch and price. The garage sells no colours.</summary>
public class ColorWithProperties
{
    public Image? colorImage;
    public int price;
}
