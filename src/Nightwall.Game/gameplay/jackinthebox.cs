using Nightwall.Engine;

/// <summary>A jack-in-the-box: popping takes its lid away.</summary>
public class jackinthebox : Behaviour
{
    public GameObject? lid;

    public void disableLid()
    {
        if (lid.Exists()) lid.SetActive(false);
        else Log.Warning($"jackinthebox on {Name}: no lid is set.");
    }
}
