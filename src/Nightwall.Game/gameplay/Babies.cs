using Nightwall.Engine;

/// <summary>A brood of babies let loose in the room: a fresh object per release, which its end destroys after dropping the barrier.</summary>
public class Babies : Behaviour
{
    public void activeBabiesEnd()
    {
        HazardEffect.DropBarrier($"Babies on {Name}");
        Destroy(GameObject);
    }
}
