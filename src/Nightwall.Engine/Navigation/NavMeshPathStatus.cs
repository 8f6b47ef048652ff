namespace Nightwall.Engine;

public enum NavMeshPathStatus
{
    /// <summary>The path ends at the requested point (or at its nearest point on the mesh).</summary>
    PathComplete,

    /// <summary>The target cannot be reached; the path ends at the reachable point closest to it.</summary>
    PathPartial,

    /// <summary>There is no path; the corner list is empty.</summary>
    PathInvalid,
}
