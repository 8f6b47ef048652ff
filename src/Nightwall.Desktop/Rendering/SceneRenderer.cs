using System.Numerics;
using System.Runtime.InteropServices;
using Nightwall.Engine;
using Raylib_cs;
using Camera = Nightwall.Engine.Camera;
using Material = Nightwall.Engine.Material;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// The 3D pass: the enabled camera with the highest depth looks at every live mesh renderer, lit by the
/// scene's ambient light and its brightest lights, through the scene's fog. Opaque surfaces first, then
/// world-space canvases, see-through surfaces from far to near, sprites, lines and particles. Opaque meshes that have
/// stood still for a while are merged with their neighbours of the same material and lights and drawn in one
/// call (see <see cref="StaticBatches{TItem, TKey}"/>); one that moves, changes or goes is drawn on its own.
/// When the camera has a post-processing profile that changes anything, the pass is drawn into a texture and
/// shown through it.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    readonly GpuMeshes _meshes = new();
    readonly LitShader _shader = new();
    readonly TextureCache _textures;
    Raylib_cs.Material _material;
    readonly SceneWalker _walker = new();
    readonly LightSet _lights = new();
    readonly ObjectLights _objectLights = new();
    readonly List<(MeshRenderer Renderer, float Distance)> _transparent = new();
    readonly List<Opaque> _opaque = new();
    readonly StaticBatches<MeshRenderer, SurfaceKey> _batches = new(SettleFrames);
    readonly List<(MeshData Mesh, Matrix4x4 World)> _parts = new();
    readonly List<(Light Light, float Priority)> _lightOrder = new();
    readonly PostProcessPass _post = new();
    readonly ParticleDrawer _particles;
    readonly LineDrawer _lines;
    readonly SpriteDrawer _sprites;
    readonly WorldCanvasDrawer _canvases;
    readonly MeshDraws _draws = new();
    ViewFrustum _frustum;
    Vector3 _eye;
    float _focalPixels;

    /// <summary>
    /// Lights the shader sums at each vertex of one mesh: past the strongest few a light adds little to a surface,
    /// and a software rasterizer lights every vertex on the processor.
    /// </summary>
    const int MaxLightsPerObject = 4;

    /// <summary>Frames a mesh must keep its place and look before it is merged with others drawn alike.</summary>
    const int SettleFrames = 20;

    /// <summary>
    /// The side in metres of the cells that meshes are merged within, so a merged mesh stays small enough to be
    /// culled when it is out of view.
    /// </summary>
    const float CellSize = 4f;

    public SceneRenderer(TextureCache textures, UiRenderer ui)
    {
        _textures = textures;
        _material = Raylib.LoadMaterialDefault();
        if (_shader.IsValid) _material.Shader = _shader.Shader;
        _particles = new ParticleDrawer(textures);
        _lines = new LineDrawer(textures);
        _sprites = new SpriteDrawer(textures);
        _canvases = new WorldCanvasDrawer(ui);
    }

    /// <summary>
    /// Draws between hand-overs of the frame to a software rasterizer (see <see cref="RasterizerFlush"/>), or 0 to
    /// hand it the frame whole at the swap, as a graphics card wants.
    /// </summary>
    public int DrawsPerHandOver { get; set; }

    /// <summary>
    /// A level's frame is handed over in a few parts, not many: each hand-over has a price of its own, and handing
    /// one over every 10 draws came out slower than not at all.
    /// </summary>
    public const int SoftwareDrawsPerHandOver = 40;

    public bool ShaderIsValid => _shader.IsValid;

    public bool PostShaderIsValid => _post.IsValid;

    /// <summary>Clears to the camera's background and draws the scene; black when there is no camera.</summary>
    public void Draw(World world, int width, int height)
    {
        _walker.Collect(world);
        var camera = PickCamera(_walker.Cameras);
        if (camera is null || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        var profile = PostProcessProfile.For(camera);
        bool post = _post.Applies(profile) && _post.Begin(width, height);
        var bg = camera.BackgroundColor;
        Raylib.ClearBackground(RaylibColor.From(bg with { A = 1f }));

        var ct = camera.Transform;
        var eye = Handedness.ToRaylib(ct.Position);
        var view = new Camera3D
        {
            Position = eye,
            Target = eye + Handedness.ToRaylib(ct.Forward),
            Up = Handedness.ToRaylib(ct.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        float near = Math.Max(0.001f, camera.NearClipPlane);
        float far = Math.Max(near * 2f, camera.FarClipPlane);
        Rlgl.SetClipPlanes(near, far);
        _frustum.Set(ct.Position, ct.Forward, ct.Up, ct.Right, camera.FieldOfView, (float)width / height, near, far);
        _eye = ct.Position;
        _focalPixels = height / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));

        var render = world.Render;
        _shader.SetScene(Rgb(render.AmbientLight), eye, render.Fog, Rgb(render.FogColor), Math.Max(0f, render.FogDensity));
        GatherLights(ct.Position);

        Raylib.BeginMode3D(view);
        _transparent.Clear();
        _opaque.Clear();
        _batches.BeginFrame();
        foreach (var r in _walker.Renderers)
        {
            var m = r.SharedMaterial;
            if (m.Color.A < 0.999f)
            {
                if (Visible(r)) _transparent.Add((r, Vector3.DistanceSquared(r.Transform.Position, ct.Position)));
                continue;
            }
            // Meshes that stand still are drawn merged with their neighbours that look and are lit alike.
            if (_batches.Observe(r, r.Transform.LocalToWorld, KeyOf(r, m), (int)r.Mesh) is null && Visible(r))
                _opaque.Add(new Opaque(r, null, Vector3.DistanceSquared(r.Transform.Position, ct.Position)));
        }
        _batches.EndFrame();
        foreach (var g in _batches.Released) Free(g);
        foreach (var g in _batches.Groups) AddBatch(g, ct.Position);
        // Near to far, so that what lies behind fails the depth test before it is shaded.
        CollectionsMarshal.AsSpan(_opaque).Sort(default(NearFirst));
        int sinceHandOver = 0;
        _draws.Begin();
        foreach (var o in _opaque)
        {
            if (o.Piece is { } piece) DrawPiece(piece);
            else DrawRenderer(o.Renderer!, o.Renderer!.SharedMaterial);
            if (DrawsPerHandOver > 0 && ++sinceHandOver >= DrawsPerHandOver)
            {
                RasterizerFlush.Flush();
                sinceHandOver = 0;
            }
        }
        _draws.End();
        _canvases.Draw(_walker.WorldCanvases);
        if (_transparent.Count > 0)
        {
            SortFarToNear(_transparent);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            _draws.Begin();
            foreach (var (r, _) in _transparent) DrawRenderer(r, r.SharedMaterial);
            _draws.End();
            Rlgl.EnableDepthMask();
        }
        var fog = new FogTint(render, ct.Position);
        _sprites.Draw(_walker.Sprites, fog);
        _lines.Draw(_walker.Lines, ct.Position, fog);
        _particles.Draw(_walker.Particles, ct.Right, ct.Up, fog);
        Raylib.EndMode3D();
        if (post) _post.End(profile!);
        // The 3D pass is the bulk of a frame: the rasterizer starts on its last part while the UI is drawn.
        if (DrawsPerHandOver > 0) RasterizerFlush.Flush();
    }

    bool Visible(MeshRenderer r) => _frustum.Intersects(r.Transform.LocalToWorld.Translation, WorldRadius(r));

    float WorldRadius(MeshRenderer r)
    {
        var w = r.Transform.LocalToWorld;
        float sx = new Vector3(w.M11, w.M12, w.M13).LengthSquared();
        float sy = new Vector3(w.M21, w.M22, w.M23).LengthSquared();
        float sz = new Vector3(w.M31, w.M32, w.M33).LengthSquared();
        return _meshes.Radius(r.Mesh) * MathF.Sqrt(Math.Max(sx, Math.Max(sy, sz)));
    }

    void DrawRenderer(MeshRenderer r, Material m)
    {
        SetSurfaceOf(r, m);
        var world = r.Transform.LocalToWorld;
        _draws.Draw(_meshes.For(r.Mesh, Axes(world), PixelsAcross(r)), _material, Handedness.ToRaylibNative(world));
    }

    /// <summary>About how many pixels across <paramref name="r"/> is on the screen (its bounding sphere's width, so never less).</summary>
    float PixelsAcross(MeshRenderer r)
    {
        float radius = WorldRadius(r);
        float distance = Vector3.Distance(r.Transform.LocalToWorld.Translation, _eye);
        return distance <= radius ? float.PositiveInfinity : 2f * radius * _focalPixels / distance;
    }

    /// <summary>The material, texture, shader variant and lights for drawing <paramref name="r"/> (or meshes merged with it).</summary>
    void SetSurfaceOf(MeshRenderer r, Material m)
    {
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = RaylibColor.From(m.Color);
        map->Texture = _textures.Get(m.MainTexture, m.MainTextureScale != Vector2.One || m.MainTextureOffset != Vector2.Zero, out bool seeThrough);
        if (_shader.IsValid) _material.Shader = _shader.Use(cutout: seeThrough || m.Color.A < 0.999f);
        float radius = WorldRadius(r);
        long lightsKey = _objectLights.Pick(r.Transform.LocalToWorld.Translation, radius, MaxLightsPerObject, _lights);
        _shader.SetLights(_lights, lightsKey);
        _shader.SetSurface(Rgb(m.Emission), new Vector4(m.MainTextureScale, m.MainTextureOffset.X, m.MainTextureOffset.Y));
    }

    static Vector3 Axes(in Matrix4x4 w) =>
        new(new Vector3(w.M11, w.M12, w.M13).Length(), new Vector3(w.M21, w.M22, w.M23).Length(), new Vector3(w.M31, w.M32, w.M33).Length());

    /// <summary>
    /// Everything that decides how an opaque mesh is drawn besides its shape and place: meshes with equal keys can
    /// be drawn as one. The lights are the ones it picks this frame, by identity, so a light set that changes
    /// (a lamp comes into reach or goes out) takes the mesh out of its batch.
    /// </summary>
    SurfaceKey KeyOf(MeshRenderer r, Material m)
    {
        var texture = _textures.Get(m.MainTexture, m.MainTextureScale != Vector2.One || m.MainTextureOffset != Vector2.Zero, out bool seeThrough);
        var center = r.Transform.LocalToWorld.Translation;
        _objectLights.Pick(center, WorldRadius(r), MaxLightsPerObject, _lights);
        // As a set: the order only changes which light is added first, and a flickering lamp reorders them often.
        Span<Light?> picked = [null, null, null, null];
        for (int k = 0; k < _lights.Count; k++) picked[k] = _lightOrder[_objectLights.Picked(k)].Light;
        picked[.._lights.Count].Sort(static (a, b) => a!.InstanceId.CompareTo(b!.InstanceId));
        var c = m.Color;
        return new SurfaceKey(
            new Vector4(c.R, c.G, c.B, c.A), Rgb(m.Emission), new Vector4(m.MainTextureScale, m.MainTextureOffset.X, m.MainTextureOffset.Y),
            texture.Id, seeThrough, picked[0], picked[1], picked[2], picked[3],
            (int)MathF.Floor(center.X / CellSize), (int)MathF.Floor(center.Y / CellSize), (int)MathF.Floor(center.Z / CellSize));
    }

    /// <summary>Queues the group's merged pieces that are in view, building them first if its members changed; a lone member is drawn as it is.</summary>
    void AddBatch(StaticBatches<MeshRenderer, SurfaceKey>.Group g, Vector3 eye)
    {
        if (g.Members.Count < 2)
        {
            Free(g);
            foreach (var r in g.Members)
                if (Visible(r)) _opaque.Add(new Opaque(r, null, Vector3.DistanceSquared(r.Transform.Position, eye)));
            return;
        }
        if (g.Dirty || g.Payload is null)
        {
            Free(g);
            g.Payload = Build(g);
            g.Dirty = false;
        }
        foreach (var piece in (List<Piece>)g.Payload)
        {
            if (!_frustum.Intersects(piece.Center, piece.Radius)) continue;
            float gap = Math.Max(0f, Vector3.Distance(piece.Center, eye) - piece.Radius);
            _opaque.Add(new Opaque(null, piece, gap * gap));
        }
    }

    List<Piece> Build(StaticBatches<MeshRenderer, SurfaceKey>.Group g)
    {
        _parts.Clear();
        foreach (var r in g.Members)
        {
            var w = r.Transform.LocalToWorld;
            _parts.Add((_meshes.DataFor(r.Mesh, Axes(w)), Handedness.ToRaylib(w)));
        }
        var pieces = new List<Piece>();
        foreach (var p in MeshMerge.Merge(_parts))
            pieces.Add(new Piece(GpuMeshes.Upload(p.Mesh), Handedness.ToRaylib(p.Center), p.Radius, g.Members[0]));
        _parts.Clear();
        return pieces;
    }

    static void Free(StaticBatches<MeshRenderer, SurfaceKey>.Group g)
    {
        if (g.Payload is not List<Piece> pieces) return;
        foreach (var p in pieces) Raylib.UnloadMesh(p.Mesh);
        g.Payload = null;
    }

    void DrawPiece(Piece piece)
    {
        // Every member of the batch has the same material and lights this frame; the first stands for them all.
        SetSurfaceOf(piece.Model, piece.Model.SharedMaterial);
        _draws.Draw(piece.Mesh, _material, Matrix4x4.Identity);
    }

    /// <summary>One merged mesh of a batch, its bounding sphere in engine space, and a member whose surface it shares.</summary>
    sealed record Piece(Mesh Mesh, Vector3 Center, float Radius, MeshRenderer Model);

    /// <summary>An opaque draw: one renderer, or one merged piece; <see cref="Distance"/> orders them near to far.</summary>
    readonly record struct Opaque(MeshRenderer? Renderer, Piece? Piece, float Distance);

    readonly record struct SurfaceKey(
        Vector4 Color, Vector3 Emission, Vector4 Uv, uint Texture, bool Cutout,
        Light? Light0, Light? Light1, Light? Light2, Light? Light3, int CellX, int CellY, int CellZ);

    static Camera? PickCamera(List<Camera> cameras)
    {
        Camera? best = null;
        foreach (var c in cameras)
            if (best is null || c.Depth > best.Depth) best = c;
        return best;
    }

    /// <summary>Directional lights first, then the ones nearest the camera, up to the shader's limit.</summary>
    void GatherLights(Vector3 cameraPosition)
    {
        _objectLights.Clear();
        _lightOrder.Clear();
        foreach (var l in _walker.Lights)
        {
            if (l.Intensity <= 0f) continue;
            float priority = l.Type == LightType.Directional ? -1f : Vector3.DistanceSquared(l.Transform.Position, cameraPosition);
            _lightOrder.Add((l, priority));
        }
        // Insertion sort: a handful of lights, and no allocation.
        for (int i = 1; i < _lightOrder.Count; i++)
        {
            var k = _lightOrder[i];
            int j = i - 1;
            while (j >= 0 && _lightOrder[j].Priority > k.Priority) { _lightOrder[j + 1] = _lightOrder[j]; j--; }
            _lightOrder[j + 1] = k;
        }
        foreach (var (l, _) in _lightOrder)
        {
            if (_objectLights.Count == LitShader.MaxLights) break;
            int type = l.Type switch { LightType.Directional => LitShader.Directional, LightType.Spot => LitShader.Spot, _ => LitShader.Point };
            var t = l.Transform;
            _objectLights.Add(type, t.Position, t.Forward, Rgb(l.Color) * l.Intensity, l.Range, l.SpotAngle);
        }
    }

    readonly struct NearFirst : IComparer<Opaque>
    {
        public int Compare(Opaque a, Opaque b) => a.Distance.CompareTo(b.Distance);
    }

    static void SortFarToNear(List<(MeshRenderer Renderer, float Distance)> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var k = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Distance < k.Distance) { list[j + 1] = list[j]; j--; }
            list[j + 1] = k;
        }
    }

    static Vector3 Rgb(Nightwall.Engine.Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        _batches.Clear();
        foreach (var g in _batches.Released) Free(g);
        _meshes.Dispose();
        _shader.Dispose();
        _post.Dispose();
        _particles.Dispose();
        // The material's maps array is raylib's; the shader and textures were unloaded on their own.
        Raylib.MemFree(_material.Maps);
    }
}
