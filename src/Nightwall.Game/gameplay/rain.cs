using Nightwall.Engine;

/// <summary>A hurt that lands once each time its object is switched on, and leaves the hazard running.</summary>
public class rain : Behaviour
{
    /// <summary>Whether the hurt has been given since the object was last switched on.</summary>
    public bool isTakeDamage;

    protected override void OnEnable() => isTakeDamage = false;

    public void Damaged()
    {
        if (isTakeDamage) return;
        isTakeDamage = true;
        HazardEffect.Hurt($"rain on {Name}");
    }
}
