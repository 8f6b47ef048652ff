using Nightwall.Engine;

/// <summary>One entry of a timed list: how long to wait, whether to black out first, and what to do.</summary>
[Serializable]
public class ObjectsWithTime
{
    /// <summary>Seconds (scaled) before this entry, counted from the previous entry's event, or from the start for the first.</summary>
    public float time;

    /// <summary>Run a black-out first; the event then fires once the black-out has cleared.</summary>
    public bool isToShowBlackOut;

    public GameEvent actionEvent = new();
}
