using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// Tiling pictures for room surfaces: boards, tiles, bricks, wallpaper and concrete. They are light
/// greys that the material's colour tints, so a surface keeps its hue where textures are not drawn.
/// Each is painted once per process and shared.
/// </summary>
public static class SurfaceTextures
{
    public const int Size = 128;

    // Noise frequencies in lattice cells per pixel: whole periods per texture side, so the noise tiles.
    const float Low = 8f / Size;
    const float Mid = 32f / Size;
    const float High = 64f / Size;
    const float GrainWaves = MathF.Tau * 4f / Size;

    static readonly Dictionary<string, Texture> s_cache = new(StringComparer.Ordinal);
    static readonly Lock s_gate = new();

    /// <summary>Floorboards running along x, four to a tile, with dark seams and grain.</summary>
    public static Texture Planks() => Cached("planks", (x, y) =>
    {
        const int Boards = 4;
        int board = y * Boards / Size;
        int seamY = y % (Size / Boards);
        // Each board's butt joint sits somewhere else.
        int joint = (int)(Hash(board, 0, 41) * Size);
        bool seam = seamY == 0 || Math.Abs(x - joint) < 1;
        float tone = 0.72f + 0.16f * Hash(board, x > joint ? 1 : 0, 7);
        float grain = 0.08f * MathF.Sin(x * GrainWaves + Noise(x * Low, y * High, 3) * 6f);
        return seam ? 0.25f : tone + grain + Grime(x, y, 11);
    });

    /// <summary>Square tiles, four to a side, with grout lines and stains.</summary>
    public static Texture Tiles() => Cached("tiles", (x, y) =>
    {
        const int PerSide = 4;
        const int Grout = 2;
        int cell = Size / PerSide;
        bool grout = x % cell < Grout || y % cell < Grout;
        float tone = 0.86f + 0.08f * Hash(x / cell, y / cell, 5);
        return grout ? 0.45f + Grime(x, y, 2) : tone + Grime(x, y, 9);
    });

    /// <summary>Running-bond bricks with mortar.</summary>
    public static Texture Bricks() => Cached("bricks", (x, y) =>
    {
        const int Rows = 8;
        const int PerRow = 4;
        const int Mortar = 2;
        int rowHeight = Size / Rows;
        int brickWidth = Size / PerRow;
        int row = y / rowHeight;
        int shifted = x + (row % 2) * brickWidth / 2;
        bool mortar = y % rowHeight < Mortar || shifted % brickWidth < Mortar;
        float tone = 0.68f + 0.2f * Hash(shifted / brickWidth, row, 13);
        return mortar ? 0.42f : tone + 0.06f * Noise(x * Mid, y * Mid, 4) + Grime(x, y, 6);
    });

    /// <summary>Striped wallpaper with a faint repeated motif, blotched by damp.</summary>
    public static Texture Wallpaper() => Cached("wallpaper", (x, y) =>
    {
        const int Stripes = 8;
        int stripe = x * Stripes / Size;
        float tone = stripe % 2 == 0 ? 0.9f : 0.74f;
        int cell = Size / Stripes;
        float dx = x % cell - cell / 2f, dy = y % (cell * 2) - cell;
        bool motif = stripe % 2 == 0 && dx * dx + dy * dy * 0.25f < cell * 1.2f;
        float damp = 0.15f * MathF.Pow(Noise(x * Low, y * Low, 8), 2f);
        return (motif ? tone - 0.12f : tone) - damp + Grime(x, y, 15);
    });

    /// <summary>Poured concrete: blotchy, with small pits.</summary>
    public static Texture Concrete() => Cached("concrete", (x, y) =>
    {
        float blotch = 0.12f * Noise(x * Low, y * Low, 21) + 0.06f * Noise(x * Mid, y * Mid, 22);
        bool pit = Hash(x, y, 23) > 0.985f;
        return (pit ? 0.5f : 0.78f) + blotch + Grime(x, y, 24);
    });

    static float Grime(int x, int y, int seed) => -0.1f * MathF.Pow(Noise(x * Low, y * Low, seed), 3f);

    static Texture Cached(string name, Func<int, int, float> value)
    {
        lock (s_gate)
        {
            if (s_cache.TryGetValue(name, out var texture)) return texture;
            texture = new Texture(name, Size, Size);
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    float v = Math.Clamp(value(x, y), 0f, 1f);
                    texture.SetPixel(x, y, new Color(v, v, v));
                }
            texture.Apply();
            s_cache[name] = texture;
            return texture;
        }
    }

    /// <summary>A deterministic value in [0, 1) for a lattice point.</summary>
    static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1274126177);
        h = (h ^ (h >> 13)) * 1274126177;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>Smooth value noise in [0, 1] that tiles over the texture's side.</summary>
    static float Noise(float x, float y, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Lattice(x0, y0, seed), b = Lattice(x0 + 1, y0, seed), c = Lattice(x0, y0 + 1, seed), d = Lattice(x0 + 1, y0 + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    // Lattice points wrap at a period that divides the texture, so the noise tiles too.
    static float Lattice(int x, int y, int seed)
    {
        const int Period = 8;
        return Hash(((x % Period) + Period) % Period, ((y % Period) + Period) % Period, seed);
    }
}
