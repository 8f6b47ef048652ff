using Nightwall.Engine;
using Tovrin;

namespace Nightwall.Game.Content;

/// <summary>
/// Counts towards the rate-us question each time its object is shown (the level-complete screen): the scene's rate-us
/// counter, when the scene has one, asks every second time.
/// </summary>
public sealed class RateUsCountOnShow : Behaviour
{
    protected override void OnEnable()
    {
        if (RateUsDialog.Instance.Exists()) RateUsDialog.Instance.addRateUsCount();
    }
}
