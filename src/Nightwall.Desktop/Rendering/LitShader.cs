using System.Numerics;
using Raylib_cs;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// The shader every primitive is drawn with: ambient light, up to <see cref="MaxLights"/> directional, point
/// and spot lights (Lambert diffuse with a little Blinn specular), emission, and exponential-squared fog.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 8;
    public const int Directional = 0, Point = 1, Spot = 2;

    const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y); // texture rows run from the top
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource =
        """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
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
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse;
            if (texel.a < 0.004) discard;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toEye = normalize(viewPos - fragPosition);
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
                    // Squared distances throughout: one inverse square root instead of a length and two divisions.
                    vec3 d = lightPosition[i] - fragPosition;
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
                // Shininess 32 by five squarings, far cheaper than pow() on a software rasterizer.
                float s = max(dot(n, normalize(l + toEye)), 0.0);
                s *= s; s *= s; s *= s; s *= s; s *= s;
                specular += lightColor[i] * (s * 0.15 * atten);
            }
            vec3 color = texel.rgb * diffuse + specular + emission;
            if (fogEnabled != 0)
            {
                float fd = fogDensity * length(viewPos - fragPosition);
                color = mix(fogColor, color, clamp(exp(-fd * fd), 0.0, 1.0));
            }
            finalColor = vec4(color, texel.a);
        }
        """;

    readonly int _emission, _uvTransform, _ambient, _viewPos, _lightCount, _lightType, _lightPosition,
        _lightDirection, _lightColor, _lightRange, _lightCone, _fogEnabled, _fogColor, _fogDensity;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader);
        _emission = Location("emission");
        _uvTransform = Location("uvTransform");
        _ambient = Location("ambient");
        _viewPos = Location("viewPos");
        _lightCount = Location("lightCount");
        _lightType = Location("lightType");
        _lightPosition = Location("lightPosition");
        _lightDirection = Location("lightDirection");
        _lightColor = Location("lightColor");
        _lightRange = Location("lightRange");
        _lightCone = Location("lightCone");
        _fogEnabled = Location("fogEnabled");
        _fogColor = Location("fogColor");
        _fogDensity = Location("fogDensity");
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the shader; raylib then draws with its default one, unlit.</summary>
    public bool IsValid { get; }

    int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    public void SetScene(Vector3 ambient, Vector3 viewPos, bool fog, Vector3 fogColor, float fogDensity)
    {
        Set(_ambient, ambient, ShaderUniformDataType.Vec3);
        Set(_viewPos, viewPos, ShaderUniformDataType.Vec3);
        Set(_fogEnabled, fog ? 1 : 0, ShaderUniformDataType.Int);
        Set(_fogColor, fogColor, ShaderUniformDataType.Vec3);
        Set(_fogDensity, fogDensity, ShaderUniformDataType.Float);
    }

    public void SetLights(LightSet lights)
    {
        Set(_lightCount, lights.Count, ShaderUniformDataType.Int);
        if (lights.Count == 0) return;
        SetArray(_lightType, lights.Types, ShaderUniformDataType.Int, lights.Count);
        SetArray(_lightPosition, lights.Positions, ShaderUniformDataType.Vec3, lights.Count);
        SetArray(_lightDirection, lights.Directions, ShaderUniformDataType.Vec3, lights.Count);
        SetArray(_lightColor, lights.Colors, ShaderUniformDataType.Vec3, lights.Count);
        SetArray(_lightRange, lights.Ranges, ShaderUniformDataType.Float, lights.Count);
        SetArray(_lightCone, lights.Cones, ShaderUniformDataType.Vec2, lights.Count);
    }

    public void SetSurface(Vector3 emission, Vector4 uvTransform)
    {
        Set(_emission, emission, ShaderUniformDataType.Vec3);
        Set(_uvTransform, uvTransform, ShaderUniformDataType.Vec4);
    }

    void Set<T>(int location, T value, ShaderUniformDataType type) where T : unmanaged
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, &value, type);
    }

    void SetArray<T>(int location, T[] values, ShaderUniformDataType type, int count) where T : unmanaged
    {
        if (location < 0) return;
        fixed (T* p = values) Raylib.SetShaderValueV(Shader, location, p, type, count);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
