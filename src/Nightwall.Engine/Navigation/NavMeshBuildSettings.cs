namespace Nightwall.Engine;

/// <summary>How the navigation mesh is baked and queried; changes take effect at the next build.</summary>
public sealed class NavMeshBuildSettings
{
    float _cellSize = 0.25f, _agentRadius = 0.2f, _agentHeight = 2f, _stepHeight = 0.3f, _queryExtent = 2f;

    /// <summary>Edge of one grid cell in world units; smaller cells hug obstacles closer and cost more.</summary>
    public float CellSize
    {
        get => _cellSize;
        set => _cellSize = Sanitise(value, 0.01f);
    }

    /// <summary>Obstacles and floor edges are kept this far from every walkable cell centre.</summary>
    public float AgentRadius
    {
        get => _agentRadius;
        set => _agentRadius = Sanitise(value, 0f);
    }

    /// <summary>An obstacle that starts this high above a floor or higher leaves the floor under it walkable.</summary>
    public float AgentHeight
    {
        get => _agentHeight;
        set => _agentHeight = Sanitise(value, 0f);
    }

    /// <summary>The largest height difference between neighbouring cells an agent walks over; lower obstacles do not block.</summary>
    public float StepHeight
    {
        get => _stepHeight;
        set => _stepHeight = Sanitise(value, 0f);
    }

    /// <summary>How far from the mesh a path end or an agent may be and still be projected onto it.</summary>
    public float QueryExtent
    {
        get => _queryExtent;
        set => _queryExtent = Sanitise(value, 0f);
    }

    /// <summary>A bake never makes more cells than this; a floor too large for it gets coarser cells.</summary>
    public int MaxCells { get; set; } = 1 << 22;

    static float Sanitise(float value, float min) => float.IsFinite(value) ? Math.Max(min, value) : min;
}
