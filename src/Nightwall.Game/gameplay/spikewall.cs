using Nightwall.Engine;

/// <summary>The spiked wall: its first contact after it is switched on hurts the player and ends it.</summary>
public class spikewall : Behaviour
{
    /// <summary>Whether the hurt has been given since the object was last switched on.</summary>
    public bool isTakeDamage;

    protected override void OnEnable() => isTakeDamage = false;

    public void Damaged()
    {
        if (isTakeDamage) return;
        isTakeDamage = true;
        HazardEffect.Hurt($"spikewall on {Name}");
        disableSpikeWall();
    }

    public void disableSpikeWall()
    {
        HazardEffect.DropBarrier($"spikewall on {Name}");
        GameObject.SetActive(false);
    }
}
