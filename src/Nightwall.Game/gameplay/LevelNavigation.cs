using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>Bakes the rats' navigation mesh once the level controller has left only the played room standing.</summary>
public sealed class LevelNavigation : Behaviour
{
    protected override void Start()
    {
        NavMesh.Build();
        if (!NavMesh.HasMesh) Log.Error($"LevelNavigation on {Name}: the room has no walkable floor; rats cannot run.");
    }
}
