using Nightwall.Engine;

/// <summary>The tornado: its first blow after it is switched on hurts the player and ends it.</summary>
public class tornado : Behaviour
{
    /// <summary>Whether the hurt has been given since the object was last switched on.</summary>
    public bool isTakeDamage;

    protected override void OnEnable() => isTakeDamage = false;

    public void Damaged()
    {
        if (isTakeDamage) return;
        isTakeDamage = true;
        HazardEffect.Hurt($"tornado on {Name}");
        disableTornadoEvil();
    }

    public void disableTornadoEvil()
    {
        HazardEffect.DropBarrier($"tornado on {Name}");
        GameObject.SetActive(false);
    }
}
