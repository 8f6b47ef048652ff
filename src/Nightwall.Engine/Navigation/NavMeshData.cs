using System.Numerics;

namespace Nightwall.Engine;

/// <summary>
/// A baked navigation mesh: a grid of square cells over the walkable floor, each with its height, whether an
/// agent may stand on it, and which connected region it belongs to. All queries reuse their buffers, so a
/// path or a projection allocates nothing once the first queries have sized them.
/// </summary>
internal sealed class NavMeshData
{
    public const int NoRegion = -1;

    /// <summary>Passed as a region filter: any region will do.</summary>
    public const int AnyRegion = -2;

    static readonly float Sqrt2 = MathF.Sqrt(2f);

    readonly float[] _height;
    readonly bool[] _walkable;
    readonly int[] _region;

    // A* state, stamped per search so nothing is cleared between searches.
    readonly float[] _g;
    readonly int[] _parent;
    readonly int[] _seen;
    readonly int[] _closed;
    readonly int[] _cellPath;
    int _search;
    int[] _heapNode;
    float[] _heapKey;
    int _heapCount;

    public NavMeshData(float originX, float originZ, float cellSize, int width, int depth, float stepHeight, float[] height, bool[] walkable)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        StepHeight = stepHeight;
        _height = height;
        _walkable = walkable;
        int n = width * depth;
        _region = new int[n];
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _cellPath = new int[n];
        _heapNode = new int[Math.Max(16, n)];
        _heapKey = new float[_heapNode.Length];
        LabelRegions();
    }

    public static NavMeshData Empty { get; } = new(0, 0, 1, 0, 0, 0, Array.Empty<float>(), Array.Empty<bool>());

    public float OriginX { get; }
    public float OriginZ { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public float StepHeight { get; }
    public int WalkableCount { get; private set; }
    public bool IsEmpty => WalkableCount == 0;

    public bool IsWalkable(int cell) => cell >= 0 && cell < _walkable.Length && _walkable[cell];

    public int RegionOf(int cell) => IsWalkable(cell) ? _region[cell] : NoRegion;

    public float HeightOf(int cell) => _height[cell];

    /// <summary>The cell under a world point, or -1 outside the grid.</summary>
    public int CellAt(float x, float z)
    {
        int ix = (int)MathF.Floor((x - OriginX) / CellSize);
        int iz = (int)MathF.Floor((z - OriginZ) / CellSize);
        return InGrid(ix, iz) ? iz * Width + ix : -1;
    }

    public Vector3 CellCentre(int cell)
    {
        int ix = cell % Width, iz = cell / Width;
        return new Vector3(OriginX + (ix + 0.5f) * CellSize, _height[cell], OriginZ + (iz + 0.5f) * CellSize);
    }

    bool InGrid(int ix, int iz) => ix >= 0 && iz >= 0 && ix < Width && iz < Depth;

    bool Walk(int ix, int iz) => InGrid(ix, iz) && _walkable[iz * Width + ix];

    // ---- projection ----

    /// <summary>
    /// The nearest point of a walkable cell (of the given region, or any) within <paramref name="maxDistance"/>,
    /// searched ring by ring outwards from the point's cell until no nearer cell can follow.
    /// </summary>
    public bool Sample(Vector3 p, float maxDistance, int region, out Vector3 position, out float distance, out int cell)
    {
        position = default;
        distance = 0;
        cell = -1;
        if (IsEmpty || !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || float.IsNaN(maxDistance) || maxDistance < 0) return false;
        int cx = Math.Clamp((int)MathF.Floor(Math.Clamp((p.X - OriginX) / CellSize, -1f, Width)), 0, Width - 1);
        int cz = Math.Clamp((int)MathF.Floor(Math.Clamp((p.Z - OriginZ) / CellSize, -1f, Depth)), 0, Depth - 1);
        var best = new Nearest { Distance = maxDistance, Cell = -1 };
        int maxRing = Math.Max(Width, Depth);
        for (int k = 0; k <= maxRing; k++)
        {
            // Every cell of ring k lies at least k-1 cells away along one axis.
            if (k > 0 && (k - 1) * CellSize > best.Distance) break;
            for (int dx = -k; dx <= k; dx++)
            {
                TryCell(p, cx + dx, cz - k, region, ref best);
                if (k > 0) TryCell(p, cx + dx, cz + k, region, ref best);
            }
            for (int dz = -k + 1; dz <= k - 1; dz++)
            {
                TryCell(p, cx - k, cz + dz, region, ref best);
                TryCell(p, cx + k, cz + dz, region, ref best);
            }
        }
        if (best.Cell < 0) return false;
        position = best.Position;
        distance = best.Distance;
        cell = best.Cell;
        return true;
    }

    struct Nearest
    {
        public Vector3 Position;
        public float Distance;
        public int Cell;
    }

    void TryCell(Vector3 p, int ix, int iz, int region, ref Nearest best)
    {
        if (!InGrid(ix, iz)) return;
        int c = iz * Width + ix;
        if (!_walkable[c] || (region != AnyRegion && _region[c] != region)) return;
        Vector3 q;
        if (CellAt(p.X, p.Z) == c) q = new Vector3(p.X, _height[c], p.Z);
        else
        {
            // The nearest point of the cell's square, kept a hair inside so it maps back to this cell.
            float inset = CellSize * 1e-3f;
            float x0 = OriginX + ix * CellSize, z0 = OriginZ + iz * CellSize;
            q = new Vector3(Math.Clamp(p.X, x0 + inset, x0 + CellSize - inset), _height[c], Math.Clamp(p.Z, z0 + inset, z0 + CellSize - inset));
        }
        float d = Vector3.Distance(p, q);
        if (d > best.Distance || (d == best.Distance && best.Cell >= 0)) return;
        best.Distance = d;
        best.Cell = c;
        best.Position = q;
    }

    // ---- line of sight ----

    /// <summary>True when the straight line from a to b crosses walkable cells only, with no step higher than allowed.</summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        float gx0 = (a.X - OriginX) / CellSize, gz0 = (a.Z - OriginZ) / CellSize;
        float gx1 = (b.X - OriginX) / CellSize, gz1 = (b.Z - OriginZ) / CellSize;
        int ix = (int)MathF.Floor(gx0), iz = (int)MathF.Floor(gz0);
        int ex = (int)MathF.Floor(gx1), ez = (int)MathF.Floor(gz1);
        if (!Walk(ix, iz) || !Walk(ex, ez)) return false;
        float prevH = _height[iz * Width + ix];
        float dx = gx1 - gx0, dz = gz1 - gz0;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tDeltaX = dx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = dx > 0 ? (ix + 1 - gx0) / dx : dx < 0 ? (gx0 - ix) / -dx : float.PositiveInfinity;
        float tMaxZ = dz > 0 ? (iz + 1 - gz0) / dz : dz < 0 ? (gz0 - iz) / -dz : float.PositiveInfinity;
        int guard = Math.Abs(ex - ix) + Math.Abs(ez - iz) + 2;
        while ((ix != ex || iz != ez) && guard-- > 0)
        {
            if (MathF.Min(tMaxX, tMaxZ) > 1f + 1e-5f) break; // rounding left us next to the end cell
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a grid corner: both cells beside it must be open, as for a diagonal move.
                if (!Step(ix + stepX, iz, ref prevH, out _) || !Step(ix, iz + stepZ, ref prevH, out _)) return false;
                ix += stepX;
                iz += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                ix += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                iz += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!Step(ix, iz, ref prevH, out _)) return false;
        }
        return true;
    }

    bool Step(int ix, int iz, ref float prevH, out float h)
    {
        h = 0;
        if (!Walk(ix, iz)) return false;
        h = _height[iz * Width + ix];
        if (MathF.Abs(h - prevH) > StepHeight) return false;
        prevH = h;
        return true;
    }

    // ---- paths ----

    /// <summary>
    /// A* over the 8-neighbour grid from the start cell to the end cell (no corner cutting), then the cell chain is
    /// pulled straight: a corner is kept only where the line of sight from the previous corner breaks.
    /// Both cells must be walkable and of one region. The corners go into <paramref name="corners"/>.
    /// </summary>
    public bool FindPath(Vector3 start, int startCell, Vector3 end, int endCell, List<Vector3> corners)
    {
        corners.Clear();
        if (!IsWalkable(startCell) || !IsWalkable(endCell) || _region[startCell] != _region[endCell]) return false;
        int count = Search(startCell, endCell);
        if (count == 0) return false;

        corners.Add(start);
        var anchor = start;
        for (int i = 1; i < count - 1; i++)
        {
            // Keep a cell centre as a corner only where the next cell is out of sight of the last corner.
            var next = i + 1 == count - 1 ? end : CellCentre(_cellPath[i + 1]);
            if (LineOfSight(anchor, next)) continue;
            anchor = CellCentre(_cellPath[i]);
            corners.Add(anchor);
        }
        corners.Add(end);

        // A second pass drops corners whose neighbours see each other (the greedy pass can leave a few).
        for (int i = corners.Count - 2; i >= 1; i--)
            if (LineOfSight(corners[i - 1], corners[i + 1])) corners.RemoveAt(i);
        return true;
    }

    int Search(int startCell, int endCell)
    {
        if (startCell == endCell)
        {
            _cellPath[0] = startCell;
            return 1;
        }
        if (++_search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = 1;
        }
        int s = _search;
        int endX = endCell % Width, endZ = endCell / Width;
        _heapCount = 0;
        _g[startCell] = 0;
        _parent[startCell] = -1;
        _seen[startCell] = s;
        Push(startCell, Heuristic(startCell % Width, startCell / Width, endX, endZ));
        bool found = false;
        while (_heapCount > 0)
        {
            int cur = Pop();
            if (_closed[cur] == s) continue;
            _closed[cur] = s;
            if (cur == endCell)
            {
                found = true;
                break;
            }
            int cx = cur % Width, cz = cur / Width;
            float h = _height[cur];
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (!Linked(nx, nz, h)) continue;
                    if (dx != 0 && dz != 0 && (!Linked(cx + dx, cz, h) || !Linked(cx, cz + dz, h))) continue;
                    int n = nz * Width + nx;
                    if (_closed[n] == s) continue;
                    float g = _g[cur] + (dx != 0 && dz != 0 ? Sqrt2 : 1f);
                    if (_seen[n] == s && g >= _g[n]) continue;
                    _seen[n] = s;
                    _g[n] = g;
                    _parent[n] = cur;
                    Push(n, g + Heuristic(nx, nz, endX, endZ));
                }
        }
        if (!found) return 0;

        int len = 0;
        for (int c = endCell; c >= 0; c = _parent[c]) _cellPath[len++] = c;
        Array.Reverse(_cellPath, 0, len);
        return len;
    }

    bool Linked(int ix, int iz, float fromHeight) => Walk(ix, iz) && MathF.Abs(_height[iz * Width + ix] - fromHeight) <= StepHeight;

    static float Heuristic(int x, int z, int ex, int ez)
    {
        // Octile distance in cells: never more than the true cost.
        int dx = Math.Abs(x - ex), dz = Math.Abs(z - ez);
        return Math.Max(dx, dz) + (Sqrt2 - 1f) * Math.Min(dx, dz);
    }

    void Push(int node, float key)
    {
        if (_heapCount == _heapNode.Length)
        {
            Array.Resize(ref _heapNode, _heapNode.Length * 2);
            Array.Resize(ref _heapKey, _heapKey.Length * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (_heapKey[parent] <= key) break;
            _heapNode[i] = _heapNode[parent];
            _heapKey[i] = _heapKey[parent];
            i = parent;
        }
        _heapNode[i] = node;
        _heapKey[i] = key;
    }

    int Pop()
    {
        int top = _heapNode[0];
        int last = --_heapCount;
        if (last == 0) return top;
        int node = _heapNode[last];
        float key = _heapKey[last];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= last) break;
            if (child + 1 < last && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= key) break;
            _heapNode[i] = _heapNode[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }
        _heapNode[i] = node;
        _heapKey[i] = key;
        return top;
    }

    // ---- regions ----

    void LabelRegions()
    {
        Array.Fill(_region, NoRegion);
        int next = 0, walkable = 0;
        var queue = _cellPath; // free until the first search
        for (int seed = 0; seed < _walkable.Length; seed++)
        {
            if (!_walkable[seed]) continue;
            walkable++;
            if (_region[seed] != NoRegion) continue;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            _region[seed] = next;
            while (head < tail)
            {
                int cur = queue[head++];
                int cx = cur % Width, cz = cur / Width;
                float h = _height[cur];
                // Diagonal moves need both orthogonal cells open, so four neighbours decide connectivity.
                for (int k = 0; k < 4; k++)
                {
                    int nx = cx + (k == 0 ? 1 : k == 1 ? -1 : 0);
                    int nz = cz + (k == 2 ? 1 : k == 3 ? -1 : 0);
                    if (!Linked(nx, nz, h)) continue;
                    int n = nz * Width + nx;
                    if (_region[n] != NoRegion) continue;
                    _region[n] = next;
                    queue[tail++] = n;
                }
            }
            next++;
        }
        WalkableCount = walkable;
    }
}
