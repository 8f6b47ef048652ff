using System.Numerics;

namespace Nightwall.Engine;

/// <summary>
/// Marks a box of its object as walkable floor: the top of the box, in world space, becomes navigation mesh at
/// the next build. The box is given in the object's local space, like a box collider's.
/// </summary>
public sealed class NavMeshSurface : Behaviour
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

    /// <summary>The mesh generation that took this surface in; a change of its life after that makes the mesh stale.</summary>
    internal int BakedGeneration = -1;

    internal override void OnLive(bool live) => OwnerWorld?.Navigation.MarkerChanged(BakedGeneration, live);

    internal override void OnTornDown() => OwnerWorld?.Navigation.MarkerChanged(BakedGeneration, false);
}
