using System.Numerics;
using Raylib_cs;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// The shader every primitive is drawn with: ambient light, up to <see cref="MaxLights"/> directional, point
/// and spot lights (Lambert diffuse with a little Blinn specular) lit at the vertices, emission, and
/// exponential-squared fog; in two variants, for opaque and for see-through surfaces.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 8;
    public const int Directional = 0, Point = 1, Spot = 2;

    // Lighting is worked out at the vertices and blended across each triangle: on a software rasterizer the pixel
    // shader is most of a frame, and this leaves it a texture read and a multiply, like raylib's own. Big flat
    // surfaces come finely divided (see GpuMeshes), so the pools of light round the lamps keep their shape.
    const string VertexSource =
        """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec3 emission;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int lightCount;
        uniform int lightType[MAX_LIGHTS];
        uniform vec3 lightPosition[MAX_LIGHTS];
        uniform vec3 lightDirection[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        uniform float lightRange[MAX_LIGHTS];
        uniform vec2 lightCone[MAX_LIGHTS];
        uniform int fogEnabled;
        uniform float fogDensity;
        out vec2 fragTexCoord;
        out vec3 fragDiffuse;
        out vec3 fragSpecular;
        out float fragFog;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y); // texture rows run from the top
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 eyeOffset = viewPos - position;
            vec3 toEye = eyeOffset * inversesqrt(max(dot(eyeOffset, eyeOffset), 1e-8));
            if (dot(n, toEye) < 0.0) n = -n; // two-sided: the side the eye sees is lit
            vec3 diffuse = ambient;
            vec3 specular = vec3(0.0);
            for (int i = 0; i < MAX_LIGHTS; i++)
            {
                if (i >= lightCount) break;
                vec3 l;
                float atten = 1.0;
                if (lightType[i] == 0)
                {
                    l = -lightDirection[i];
                }
                else
                {
                    vec3 d = lightPosition[i] - position;
                    float dist2 = max(dot(d, d), 1e-8);
                    float range = max(lightRange[i], 0.0001);
                    float x2 = dist2 / (range * range);
                    if (x2 >= 1.0) continue; // past the light's reach it adds nothing
                    l = d * inversesqrt(dist2);
                    float fade = 1.0 - x2;
                    atten = fade * fade;
                    if (lightType[i] == 2)
                        atten *= smoothstep(lightCone[i].x, lightCone[i].y, dot(-l, lightDirection[i]));
                }
                float ndl = dot(n, l);
                if (ndl <= 0.0) continue; // facing away: neither diffuse nor specular
                diffuse += lightColor[i] * (ndl * atten);
                float s = max(dot(n, normalize(l + toEye)), 0.0);
                s *= s; s *= s; s *= s; s *= s; s *= s; // shininess 32
                specular += lightColor[i] * (s * 0.15 * atten);
            }
            fragDiffuse = diffuse;
            fragSpecular = specular + emission;
            // exp(-(density * distance)^2) from the squared distance; 1 leaves the colour as lit.
            fragFog = fogEnabled != 0 ? clamp(exp(-fogDensity * fogDensity * dot(eyeOffset, eyeOffset)), 0.0, 1.0) : 1.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // CUTOUT: the variant for surfaces with see-through texels or colour. Only it may discard: a shader that can
    // discard keeps a software rasterizer from rejecting hidden pixels before shading them.
    const string FragmentSource =
        """
        in vec2 fragTexCoord;
        in vec3 fragDiffuse;
        in vec3 fragSpecular;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse;
        #ifdef CUTOUT
            if (texel.a < 0.004) discard;
        #endif
            finalColor = vec4(mix(fogColor, texel.rgb * fragDiffuse + fragSpecular, fragFog), texel.a);
        }
        """;

    /// <summary>One compiled variant with its uniform locations and what was last uploaded to it.</summary>
    sealed class Program
    {
        public readonly Shader Shader;
        public readonly int Emission, UvTransform, Ambient, ViewPos, LightCount, LightType, LightPosition,
            LightDirection, LightColor, LightRange, LightCone, FogEnabled, FogColor, FogDensity;
        public long LightsKey = -1;
        public Vector3 LastEmission = new(float.NaN);
        public Vector4 LastUv = new(float.NaN);

        public Program(string defines)
        {
            Shader = Raylib.LoadShaderFromMemory(VertexSource, "#version 330\n" + defines + FragmentSource);
            Emission = Location("emission");
            UvTransform = Location("uvTransform");
            Ambient = Location("ambient");
            ViewPos = Location("viewPos");
            LightCount = Location("lightCount");
            LightType = Location("lightType");
            LightPosition = Location("lightPosition");
            LightDirection = Location("lightDirection");
            LightColor = Location("lightColor");
            LightRange = Location("lightRange");
            LightCone = Location("lightCone");
            FogEnabled = Location("fogEnabled");
            FogColor = Location("fogColor");
            FogDensity = Location("fogDensity");
        }

        int Location(string name) => Raylib.GetShaderLocation(Shader, name);
    }

    readonly Program _opaque, _cutout;
    Program _current;

    public LitShader()
    {
        _opaque = new Program("");
        _cutout = new Program("#define CUTOUT\n");
        _current = _opaque;
        IsValid = Raylib.IsShaderValid(_opaque.Shader) && Raylib.IsShaderValid(_cutout.Shader);
    }

    /// <summary>The variant for surfaces that are wholly opaque: it never discards.</summary>
    public Shader Shader => _opaque.Shader;

    /// <summary>The variant for see-through surfaces and textures with holes.</summary>
    public Shader CutoutShader => _cutout.Shader;

    /// <summary>False when the driver refused the shader; raylib then draws with its default one, unlit.</summary>
    public bool IsValid { get; }

    /// <summary>Which variant the next <see cref="SetLights"/>, <see cref="SetSurface"/> and draw use.</summary>
    public Shader Use(bool cutout)
    {
        _current = cutout ? _cutout : _opaque;
        return _current.Shader;
    }

    /// <summary>Once a frame, before drawing: the scene's light and fog, and every cached upload forgotten (the lights moved).</summary>
    public void SetScene(Vector3 ambient, Vector3 viewPos, bool fog, Vector3 fogColor, float fogDensity)
    {
        foreach (var p in (ReadOnlySpan<Program>)[_opaque, _cutout])
        {
            Set(p, p.Ambient, ambient, ShaderUniformDataType.Vec3);
            Set(p, p.ViewPos, viewPos, ShaderUniformDataType.Vec3);
            Set(p, p.FogEnabled, fog ? 1 : 0, ShaderUniformDataType.Int);
            Set(p, p.FogColor, fogColor, ShaderUniformDataType.Vec3);
            Set(p, p.FogDensity, fogDensity, ShaderUniformDataType.Float);
            p.LightsKey = -1;
        }
    }

    /// <summary>
    /// The lights of the next mesh; <paramref name="key"/> names the set (the same key within a frame is the same
    /// lights), so neighbours lit alike upload nothing.
    /// </summary>
    public void SetLights(LightSet lights, long key)
    {
        var p = _current;
        if (key >= 0 && key == p.LightsKey) return;
        p.LightsKey = key;
        Set(p, p.LightCount, lights.Count, ShaderUniformDataType.Int);
        if (lights.Count == 0) return;
        SetArray(p, p.LightType, lights.Types, ShaderUniformDataType.Int, lights.Count);
        SetArray(p, p.LightPosition, lights.Positions, ShaderUniformDataType.Vec3, lights.Count);
        SetArray(p, p.LightDirection, lights.Directions, ShaderUniformDataType.Vec3, lights.Count);
        SetArray(p, p.LightColor, lights.Colors, ShaderUniformDataType.Vec3, lights.Count);
        SetArray(p, p.LightRange, lights.Ranges, ShaderUniformDataType.Float, lights.Count);
        SetArray(p, p.LightCone, lights.Cones, ShaderUniformDataType.Vec2, lights.Count);
    }

    public void SetSurface(Vector3 emission, Vector4 uvTransform)
    {
        var p = _current;
        if (emission != p.LastEmission)
        {
            Set(p, p.Emission, emission, ShaderUniformDataType.Vec3);
            p.LastEmission = emission;
        }
        if (uvTransform != p.LastUv)
        {
            Set(p, p.UvTransform, uvTransform, ShaderUniformDataType.Vec4);
            p.LastUv = uvTransform;
        }
    }

    static void Set<T>(Program p, int location, T value, ShaderUniformDataType type) where T : unmanaged
    {
        if (location >= 0) Raylib.SetShaderValue(p.Shader, location, &value, type);
    }

    static void SetArray<T>(Program p, int location, T[] values, ShaderUniformDataType type, int count) where T : unmanaged
    {
        if (location < 0) return;
        fixed (T* ptr = values) Raylib.SetShaderValueV(p.Shader, location, ptr, type, count);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_opaque.Shader);
        Raylib.UnloadShader(_cutout.Shader);
    }
}
