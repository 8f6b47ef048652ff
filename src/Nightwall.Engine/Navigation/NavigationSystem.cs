namespace Nightwall.Engine;

/// <summary>
/// One world's navigation: the baked mesh, its settings, and the live agents, which it moves once a frame
/// before animation runs. The mesh goes stale when a surface or obstacle it took in dies or a new one comes
/// to life (a scene switch does both) and is rebaked at the next query, so no path is ever found in a room
/// that has been unloaded.
/// </summary>
internal sealed class NavigationSystem : IWorldSystem
{
    /// <summary>Agents move before animation (order 0) and tweens read where they went.</summary>
    public const int TickOrder = -100;

    readonly World _world;
    readonly List<NavMeshAgent> _agents = new();
    bool _dirty = true;

    internal NavigationSystem(World world)
    {
        _world = world;
    }

    /// <summary>The world's navigation; every world registers one when it is made, and it starts stale.</summary>
    public static NavigationSystem For(World world) => world.Navigation;

    public int Order => TickOrder;

    public NavMeshBuildSettings Settings { get; } = new();

    /// <summary>Counts bakes; agents compare it with the one they were placed on.</summary>
    public int Generation { get; private set; }

    /// <summary>The current mesh, rebaked first if it went stale.</summary>
    public NavMeshData Mesh
    {
        get
        {
            if (_dirty) Rebuild(explicitCall: false);
            return _mesh;
        }
    }

    NavMeshData _mesh = NavMeshData.Empty;

    public void Rebuild(bool explicitCall)
    {
        _dirty = false;
        Generation++;
        _mesh = NavMeshBuilder.Build(_world, Settings, Generation);
        if (explicitCall && _mesh.IsEmpty)
            _world.Logger.Warning("The navigation mesh is empty: no enabled navigation surface in the loaded scenes has walkable room.");
    }

    /// <summary>A surface or obstacle came to life or died; only a change against the last bake makes it stale.</summary>
    public void MarkerChanged(int bakedGeneration, bool live)
    {
        if (live ? bakedGeneration != Generation : bakedGeneration == Generation) _dirty = true;
    }

    public void Add(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    public void Remove(NavMeshAgent agent) => _agents.Remove(agent);

    public void Tick(World world)
    {
        if (_agents.Count == 0) return;
        var mesh = Mesh;
        float dt = world.Time.FrameDelta;
        // Agents call no game code while they move, so the list cannot change under this loop.
        for (int i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            try { agent.Tick(mesh, dt); }
            catch (Exception e) { world.LogCallback(agent, "navigation", e); }
        }
    }
}
