using System.Numerics;

namespace Nightwall.Engine;

/// <summary>
/// Marks a box of its object that agents walk around: at the next build every cell within the agent radius of
/// its footprint leaves the mesh. The box is given in the object's local space; the bake takes it where it stands,
/// so an obstacle moved later needs another <see cref="NavMesh.Build()"/>.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    [SerializeField] Vector3 _size = Vector3.One;
    [SerializeField] Vector3 _center;

    public Vector3 Size
    {
        get => _size;
        set => _size = value;
    }

    public Vector3 Center
    {
        get => _center;
        set => _center = value;
    }

    internal int BakedGeneration = -1;

    internal override void OnLive(bool live) => OwnerWorld?.Navigation.MarkerChanged(BakedGeneration, live);

    internal override void OnTornDown() => OwnerWorld?.Navigation.MarkerChanged(BakedGeneration, false);
}
