using Nightwall.Engine;

/// <summary>
/// The sector switch board: scenery sectors switched on as the player walks into them and off as the player
/// leaves, so what is switched off costs nothing to draw.
/// </summary>
public class PerformanceHandler : Behaviour
{
    public static PerformanceHandler? Instance;

    public EnvironmentSectors[] environmentSectors = [];

    public int lastEnteredSector;

    protected override void Awake()
    {
        Instance = this;
    }

    public void enteredInSector(int sectorIndex)
    {
        SetSector(sectorIndex, true);
        lastEnteredSector = sectorIndex;
    }

    /// <summary>Switches off the sector last entered.</summary>
    public void exitSector() => SetSector(lastEnteredSector, false);

    /// <summary>Switches off the given sector; the last entered one stays as it is.</summary>
    public void exitSector(int sectorIndex) => SetSector(sectorIndex, false);

    public void sectorsSetActive(bool value)
    {
        for (int i = 0; i < environmentSectors.Length; i++) SetSector(i, value);
    }

    void SetSector(int index, bool value)
    {
        var sector = environmentSectors[index].sectorObject;
        if (sector.Exists()) sector.SetActive(value);
        else Log.Error($"PerformanceHandler on {Name}: sector {index} has no object.");
    }
}
