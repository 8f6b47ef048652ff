using Nightwall.Engine;

/// <summary>One sector of a level: a description for the designer and the object holding its scenery.</summary>
[Serializable]
public class EnvironmentSectors
{
    public string desc = "";

    public GameObject? sectorObject;
}
