using Nightwall.Engine;

/// <summary>Objects that wait hidden until a scene event shows one of them at its reference point.</summary>
public class ObjectMovement : Behaviour
{
    public static ObjectMovement? Instance;

    public Entries[] values = [];

    protected override void Awake()
    {
        Instance = this;
    }

    /// <summary>Entry <paramref name="index"/>'s object takes its reference point's world position and angles and is switched on.</summary>
    public void setPositionAtIndex(int index)
    {
        var entry = values[index];
        if (!entry.placedObject.Exists() || !entry.transform.Exists())
        {
            Log.Error($"ObjectMovement on {Name}: entry {index} has no object or no reference point.");
            return;
        }
        var t = entry.placedObject.Transform;
        t.Position = entry.transform.Position;
        t.EulerAngles = entry.transform.EulerAngles;
        entry.placedObject.SetActive(true);
    }
}
