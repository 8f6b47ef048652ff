using Nightwall.Engine;

namespace Tovrin.Utilities;

/// <summary>
/// A trigger zone that fills <see cref="parkingImage"/> a little every physics step while an object tagged
/// <see cref="comparingTag"/> stays inside, and raises <see cref="ParkingCompleteEvent"/> once when it is full.
/// </summary>
public class ParkingHandler : Behaviour
{
    [TagSelector]
    public string comparingTag = "";

    /// <summary>Fill added per physics step, per tagged object inside.</summary>
    public float fillingSpeed = 0.004f;

    public Image? parkingImage;

    public bool imageBackToStartWhenExit;

    public GameEvent ParkingCompleteEvent = new();

    /// <summary>The tagged object has come in at least once; only that first entry starts the fill from empty.</summary>
    public bool isTrigger;

    public bool isFillingComplete;

    protected override void Start()
    {
        if (!parkingImage.Exists())
        {
            Log.Error("No Image passed in parking handler");
            return;
        }
        if (parkingImage.Sprite is null)
        {
            Log.Error("Image Missing in parking image");
            return;
        }
        parkingImage.Type = ImageType.Filled;
        parkingImage.FillAmount = 0f;
    }

    // Without its image the zone has nothing to fill: every contact is ignored (the error was logged at start).
    protected override void OnTriggerEnter(Collider other)
    {
        if (!parkingImage.Exists() || isFillingComplete || !other.GameObject.CompareTag(comparingTag)) return;
        if (!isTrigger)
        {
            isTrigger = true;
            parkingImage.FillAmount = 0f;
        }
        Log.Info("trigger enter" + other.Name);
        parkingImage.GameObject.SetActive(true);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!parkingImage.Exists() || !other.GameObject.CompareTag(comparingTag)) return;
        parkingImage.FillAmount += fillingSpeed;
        if (!isFillingComplete && parkingImage.FillAmount >= 1f)
        {
            isFillingComplete = true;
            parkingImage.GameObject.SetActive(false);
            ParkingCompleteEvent.Invoke();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!parkingImage.Exists() || !other.GameObject.CompareTag(comparingTag)) return;
        parkingImage.GameObject.SetActive(false);
        if (imageBackToStartWhenExit) parkingImage.FillAmount = 0f;
    }
}
