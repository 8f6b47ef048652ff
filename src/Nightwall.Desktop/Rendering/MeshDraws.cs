using System.Numerics;
using Raylib_cs;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// Draws a run of meshes with the lit material as raylib's DrawMesh would, uniforms, albedo texture and all, but
/// keeps the shader and the arrays bound from one draw to the next. DrawMesh unbinds the program after every mesh,
/// and a software driver then checks its whole state again at the next draw. Only the albedo map is bound: the lit
/// material has no other.
/// </summary>
internal sealed unsafe class MeshDraws
{
    Matrix4x4 _view, _projection;
    bool _open;

    /// <summary>Starts a run: what rlgl has batched so far is drawn first, and the 3D pass's camera is taken.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        _view = Rlgl.GetMatrixModelview();
        _projection = Rlgl.GetMatrixProjection();
        _open = true;
    }

    /// <param name="transform">The mesh's placing, in raylib's own matrix layout, as DrawMesh takes it.</param>
    public void Draw(Mesh mesh, in Raylib_cs.Material material, Matrix4x4 transform)
    {
        if (!_open || mesh.VaoId == 0 || mesh.Indices == null)
        {
            Raylib.DrawMesh(mesh, material, transform);
            return;
        }
        var shader = material.Shader;
        var locs = shader.Locs;
        Rlgl.EnableShader(shader.Id);
        var map = material.Maps[(int)MaterialMapIndex.Albedo];
        var c = map.Color;
        var color = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        SetVec4(locs[(int)ShaderLocationIndex.ColorDiffuse], color);
        var model = Raymath.MatrixMultiply(transform, Rlgl.GetMatrixTransform());
        SetMatrix(locs[(int)ShaderLocationIndex.MatrixModel], model);
        SetMatrix(locs[(int)ShaderLocationIndex.MatrixNormal], Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(map.Texture.Id);
        int slot = 0;
        if (locs[(int)ShaderLocationIndex.MapAlbedo] >= 0)
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        if (!Rlgl.EnableVertexArray(mesh.VaoId))
        {
            Raylib.DrawMesh(mesh, material, transform);
            return;
        }
        SetMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, _view), _projection));
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    /// <summary>Ends a run, leaving nothing bound for rlgl's own drawing after it.</summary>
    public void End()
    {
        if (!_open) return;
        _open = false;
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    static void SetVec4(int location, Vector4 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
    }

    static void SetMatrix(int location, Matrix4x4 value)
    {
        if (location >= 0) Rlgl.SetUniformMatrix(location, value);
    }
}
