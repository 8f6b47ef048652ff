using System.Numerics;
using Nightwall.Engine;
using Raylib_cs;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// The post-processing profile as a full-screen pass: the 3D pass is drawn into a render texture the size of the
/// window, which is then drawn to the screen through a shader that bends it (lens distortion) and splits its
/// colours towards the edges (chromatic aberration). A neutral profile skips the pass, so the picture stays
/// exactly as drawn.
/// </summary>
internal sealed unsafe class PostProcessPass : IDisposable
{
    /// <summary>The radial strength of lens distortion at ±100, as a fraction of the squared radius.</summary>
    public const float DistortionStrength = 0.3f;

    /// <summary>How far apart the colour channels are at the corners at full chromatic aberration, in screen heights.</summary>
    public const float AberrationStrength = 0.06f;

    const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Distortion: each pixel samples the picture at its distance from the centre times (1 + k r^2); a bulge
    // (k > 0) is zoomed so the corners stay on the picture. Aberration: red further out, blue further in.
    const string FragmentSource =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float distortion;
        uniform float aberration;
        uniform float aspect;
        out vec4 finalColor;
        vec2 bend(vec2 uv)
        {
            vec2 d = (uv - 0.5) * vec2(aspect, 1.0);
            float corner = 0.25 * (aspect * aspect + 1.0);
            float fit = distortion > 0.0 ? 1.0 + distortion * corner : 1.0;
            d *= (1.0 + distortion * dot(d, d)) / fit;
            return d / vec2(aspect, 1.0) + 0.5;
        }
        void main()
        {
            vec2 uv = bend(fragTexCoord);
            vec2 d = uv - 0.5;
            vec2 split = d * length(d) * aberration;
            float r = texture(texture0, uv + split).r;
            float g = texture(texture0, uv).g;
            float b = texture(texture0, uv - split).b;
            finalColor = vec4(r, g, b, 1.0);
        }
        """;

    readonly Shader _shader;
    readonly int _distortion, _aberration, _aspect;
    RenderTexture2D _target;
    bool _hasTarget;

    public PostProcessPass()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(_shader);
        _distortion = Raylib.GetShaderLocation(_shader, "distortion");
        _aberration = Raylib.GetShaderLocation(_shader, "aberration");
        _aspect = Raylib.GetShaderLocation(_shader, "aspect");
    }

    /// <summary>False when the driver refused the shader; the scene is then drawn without its effects.</summary>
    public bool IsValid { get; }

    /// <summary>Whether drawing with <paramref name="profile"/> would change anything.</summary>
    public bool Applies(PostProcessProfile? profile) => IsValid && profile is { IsNeutral: false };

    /// <summary>Sends what is drawn next into the pass's render texture (made or remade at the window's size).</summary>
    public bool Begin(int width, int height)
    {
        if (!_hasTarget || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_hasTarget) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            _hasTarget = Raylib.IsRenderTextureValid(_target);
            if (!_hasTarget) return false;
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        RenderTargets.Begin(_target);
        return true;
    }

    /// <summary>Ends the 3D pass and draws its picture over the whole screen through the profile's effects.</summary>
    public void End(PostProcessProfile profile)
    {
        RenderTargets.End();
        float width = _target.Texture.Width, height = _target.Texture.Height;
        float distortion = profile.LensDistortion / PostProcessProfile.MaxLensDistortion * DistortionStrength;
        float aberration = profile.ChromaticAberration * AberrationStrength;
        float aspect = width / height;
        Raylib.SetShaderValue(_shader, _distortion, &distortion, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _aberration, &aberration, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _aspect, &aspect, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_shader);
        // Render textures are stored bottom row first: a negative source height turns the picture upright.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadShader(_shader);
    }
}
