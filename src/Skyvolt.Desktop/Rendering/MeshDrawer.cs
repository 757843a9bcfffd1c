using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// Draws meshes one after another with the program and texture left in place between them. raylib's
/// <c>DrawMesh</c> binds the program, the material's textures and the mesh for every draw and unbinds
/// them all after it; the driver then takes each draw for a change of program and sets up its whole
/// state again, which on the software renderer costs more than drawing a small mesh. Here only what
/// differs from the draw before is sent. The matrices are made by raylib's own routines, in raylib's
/// order, so every corner lands where <c>DrawMesh</c> would put it.
/// </summary>
internal sealed unsafe class MeshDrawer
{
    private Shader _shader;
    private uint _program;
    private uint _texture;
    private Matrix4x4 _view;
    private Matrix4x4 _projection;
    private Matrix4x4 _transform;

    /// <summary>Starts a run of draws under the camera rlgl holds now; the batch must be drawn already.</summary>
    public void Begin()
    {
        _view = Rlgl.GetMatrixModelview();
        _projection = Rlgl.GetMatrixProjection();
        _transform = Rlgl.GetMatrixTransform();
        _program = 0;
        _texture = 0;
    }

    /// <summary>
    /// Puts <paramref name="shader"/> in place for the next draws. Call it before setting the
    /// program's own uniforms, which raylib sends to whichever program is bound.
    /// </summary>
    public void Use(Shader shader)
    {
        _shader = shader;
        if (shader.Id == _program)
            return;
        Rlgl.EnableShader(shader.Id);
        _program = shader.Id;
        // A program keeps its own sampler; the texture unit is shared.
        var sampler = shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
        if (sampler != -1)
        {
            var unit = 0;
            Rlgl.SetUniform(sampler, &unit, (int)ShaderUniformDataType.Int, 1);
        }
    }

    /// <summary>Forgets what is bound: raylib's own drawing (its batch, an instanced draw) leaves no program in place.</summary>
    public void Forget() => _program = 0;

    /// <summary>Draws <paramref name="mesh"/> with the program in place, its diffuse colour and texture (0 for none).</summary>
    public void Draw(RlMesh mesh, in Matrix4x4 model, Color diffuse, uint texture)
    {
        if (_program == 0)
            Use(_shader);
        var locs = _shader.Locs;
        if (texture != 0 && texture != _texture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            _texture = texture;
        }

        var colorLoc = locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colorLoc != -1)
        {
            var values = new Vector4(diffuse.R / 255f, diffuse.G / 255f, diffuse.B / 255f, diffuse.A / 255f);
            Rlgl.SetUniform(colorLoc, &values, (int)ShaderUniformDataType.Vec4, 1);
        }

        var modelLoc = locs[(int)ShaderLocationIndex.MatrixModel];
        if (modelLoc != -1)
            Rlgl.SetUniformMatrix(modelLoc, model);
        var world = Raymath.MatrixMultiply(model, _transform);
        var normalLoc = locs[(int)ShaderLocationIndex.MatrixNormal];
        if (normalLoc != -1)
            Rlgl.SetUniformMatrix(normalLoc, Raymath.MatrixTranspose(Raymath.MatrixInvert(world)));
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Raymath.MatrixMultiply(world, _view), _projection));
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null)
            Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else
            Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    /// <summary>Leaves rlgl as raylib's own drawing expects it: no program, mesh or texture bound.</summary>
    public void End()
    {
        if (_program == 0 && _texture == 0)
            return;
        Rlgl.DisableVertexArray();
        if (_texture != 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
        }

        Rlgl.DisableShader();
        _program = 0;
        _texture = 0;
    }
}
