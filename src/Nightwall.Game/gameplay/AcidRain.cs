using Nightwall.Engine;

/// <summary>The acid wall in front of the button wall: it hurts nothing itself; its end drops the barrier and puts it away.</summary>
public class AcidRain : Behaviour
{
    public void disableAcidWall()
    {
        HazardEffect.DropBarrier($"AcidRain on {Name}");
        GameObject.SetActive(false);
    }
}
