using Nightwall.Engine;
using Tovrin;

namespace Nightwall.Game.Content;

/// <summary>Names the variant the garage shows, under the figure: one caption per variant, in carousel order.</summary>
public sealed class GarageVariantCaption : Behaviour
{
    public GarageManager? garage;
    public Text? label;
    public List<string> captions = new();

    int _shown = -1;

    protected override void LateUpdate()
    {
        if (!garage.Exists() || !label.Exists()) return;
        int index = garage.selectedCarIndex;
        if (index == _shown) return;
        _shown = index;
        label.Value = index >= 0 && index < captions.Count ? captions[index] : "";
    }
}
