using System.Numerics;

namespace Nightwall.Engine;

/// <summary>A path over the navigation mesh: its corners from start to end, and whether it reaches its target.</summary>
public sealed class NavMeshPath
{
    // Reused from query to query so that repathing every frame allocates nothing.
    readonly List<Vector3> _corners = new();

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>The corners, the start first and the end last; empty when there is no path.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    public int CornerCount => _corners.Count;

    /// <summary>A fresh array of the corners, for callers that keep them.</summary>
    public Vector3[] GetCorners() => _corners.ToArray();

    /// <summary>Copies as many corners as fit into <paramref name="results"/> and returns how many it copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, _corners.Count);
        for (int i = 0; i < n; i++) results[i] = _corners[i];
        return n;
    }

    /// <summary>The length of the polyline through the corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0;
            for (int i = 1; i < _corners.Count; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    public void ClearCorners()
    {
        _corners.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }

    internal List<Vector3> CornerList => _corners;
}
