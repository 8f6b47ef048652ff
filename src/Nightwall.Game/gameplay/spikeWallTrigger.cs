using Nightwall.Engine;
using Nightwall.Platform.FirstPerson;

/// <summary>
/// The trigger volume in front of a spike wall's points: the player running into it (an object on the player's layer,
/// or on the layer "wall" that a scene may give to what stands for the player) sets the spike wall off.
/// </summary>
public class spikeWallTrigger : Behaviour
{
    public const string wallLayerName = "wall";

    public spikewall? spikewall;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Passes(other.GameObject.Layer)) return;
        if (spikewall.Exists()) spikewall.Damaged();
        else Log.Error($"spikeWallTrigger on {Name}: no spikewall is set; the contact is lost.");
    }

    /// <summary>An entering object sits on one layer, so the test asks for either of the two, never both.</summary>
    public static bool Passes(int layer)
    {
        if (layer < 0) return false;
        return layer == LayerMask.NameToLayer(PlayerController.PlayerLayerName) || layer == LayerMask.NameToLayer(wallLayerName);
    }
}
