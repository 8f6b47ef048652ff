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
/// world-space canvases, see-through surfaces from far to near, lines and particles. When the camera has a
/// post-processing profile that changes anything, the pass is drawn into a texture and shown through it.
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
    readonly List<(MeshRenderer Renderer, float Distance)> _opaque = new();
    readonly List<(Light Light, float Priority)> _lightOrder = new();
    readonly PostProcessPass _post = new();
    readonly ParticleDrawer _particles;
    readonly LineDrawer _lines;
    readonly WorldCanvasDrawer _canvases;
    ViewFrustum _frustum;

    /// <summary>
    /// Lights the shader sums at each vertex of one mesh: past the strongest few a light adds little to a surface,
    /// and a software rasterizer lights every vertex on the processor.
    /// </summary>
    const int MaxLightsPerObject = 4;

    public SceneRenderer(TextureCache textures, UiRenderer ui)
    {
        _textures = textures;
        _material = Raylib.LoadMaterialDefault();
        if (_shader.IsValid) _material.Shader = _shader.Shader;
        _particles = new ParticleDrawer(textures);
        _lines = new LineDrawer(textures);
        _canvases = new WorldCanvasDrawer(ui);
    }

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

        var render = world.Render;
        _shader.SetScene(Rgb(render.AmbientLight), eye, render.Fog, Rgb(render.FogColor), Math.Max(0f, render.FogDensity));
        GatherLights(ct.Position);

        Raylib.BeginMode3D(view);
        _transparent.Clear();
        _opaque.Clear();
        foreach (var r in _walker.Renderers)
        {
            var m = r.SharedMaterial;
            if (!Visible(r)) continue;
            var entry = (r, Vector3.DistanceSquared(r.Transform.Position, ct.Position));
            if (m.Color.A < 0.999f) _transparent.Add(entry);
            else _opaque.Add(entry);
        }
        // Near to far, so that what lies behind fails the depth test before it is shaded.
        CollectionsMarshal.AsSpan(_opaque).Sort(default(NearFirst));
        foreach (var (r, _) in _opaque) DrawRenderer(r, r.SharedMaterial);
        _canvases.Draw(_walker.WorldCanvases);
        if (_transparent.Count > 0)
        {
            SortFarToNear(_transparent);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var (r, _) in _transparent) DrawRenderer(r, r.SharedMaterial);
            Rlgl.EnableDepthMask();
        }
        var fog = new FogTint(render, ct.Position);
        _lines.Draw(_walker.Lines, ct.Position, fog);
        _particles.Draw(_walker.Particles, ct.Right, ct.Up, fog);
        Raylib.EndMode3D();
        if (post) _post.End(profile!);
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
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = RaylibColor.From(m.Color);
        map->Texture = _textures.Get(m.MainTexture, m.MainTextureScale != Vector2.One || m.MainTextureOffset != Vector2.Zero, out bool seeThrough);
        if (_shader.IsValid) _material.Shader = _shader.Use(cutout: seeThrough || m.Color.A < 0.999f);
        float radius = WorldRadius(r);
        long lightsKey = _objectLights.Pick(r.Transform.LocalToWorld.Translation, radius, MaxLightsPerObject, _lights);
        _shader.SetLights(_lights, lightsKey);
        _shader.SetSurface(Rgb(m.Emission), new Vector4(m.MainTextureScale, m.MainTextureOffset.X, m.MainTextureOffset.Y));
        var w = r.Transform.LocalToWorld;
        var axes = new Vector3(new Vector3(w.M11, w.M12, w.M13).Length(), new Vector3(w.M21, w.M22, w.M23).Length(), new Vector3(w.M31, w.M32, w.M33).Length());
        Raylib.DrawMesh(_meshes.For(r.Mesh, axes), _material, Handedness.ToRaylibNative(r.Transform.LocalToWorld));
    }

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

    readonly struct NearFirst : IComparer<(MeshRenderer Renderer, float Distance)>
    {
        public int Compare((MeshRenderer Renderer, float Distance) a, (MeshRenderer Renderer, float Distance) b) => a.Distance.CompareTo(b.Distance);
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
        _meshes.Dispose();
        _shader.Dispose();
        _post.Dispose();
        _particles.Dispose();
        // The material's maps array is raylib's; the shader and textures were unloaded on their own.
        Raylib.MemFree(_material.Maps);
    }
}
