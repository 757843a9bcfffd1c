using System.Numerics;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// The boundary between the game's left-handed frame (Y up, +Z forward) and the right-handed frame
/// of OpenGL (Y up, the camera looking down −Z). Every position and direction crosses it with its z
/// negated; a model matrix crosses as S·M·S (S the z mirror); triangles have their winding flipped so
/// that faces the game sees as front faces stay front faces. Matrices handed to raylib are transposed
/// into its column-vector convention.
/// </summary>
public static class GlSpace
{
    private static readonly Matrix4x4 s_mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 game) => new(game.X, game.Y, -game.Z);

    public static Vector3 Direction(Vector3 game) => new(game.X, game.Y, -game.Z);

    /// <summary>A game world matrix (row vectors) as a raylib model matrix in GL space.</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 gameLocalToWorld) =>
        Matrix4x4.Transpose(WorldMatrix(gameLocalToWorld));

    /// <summary>A game world matrix (row vectors) in GL space, still in row vectors, for moving points here.</summary>
    public static Matrix4x4 WorldMatrix(in Matrix4x4 gameLocalToWorld) => s_mirror * gameLocalToWorld * s_mirror;

    /// <summary>
    /// The view matrix (raylib convention) of a camera at <paramref name="position"/> turned by
    /// <paramref name="rotation"/> in the game frame: the camera's +Z becomes GL's −Z.
    /// </summary>
    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation)
    {
        var gameView = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));
        return Matrix4x4.Transpose(s_mirror * gameView * s_mirror);
    }

    /// <summary>
    /// The projection of a camera (raylib convention) for a screen of <paramref name="aspect"/>, the
    /// same mapping as <see cref="Camera.WorldToScreenPoint"/>.
    /// </summary>
    public static Matrix4x4 ProjectionMatrix(Camera camera, float aspect)
    {
        // OpenGL's clip space (depth −1 to 1), written in row-vector form and transposed below.
        var near = camera.NearClip;
        var far = camera.FarClip;
        var p = default(Matrix4x4);
        if (camera.Orthographic)
        {
            var top = camera.OrthographicSize;
            var right = top * aspect;
            p.M11 = 1f / right;
            p.M22 = 1f / top;
            p.M33 = -2f / (far - near);
            p.M43 = -(far + near) / (far - near);
            p.M44 = 1f;
        }
        else
        {
            var f = 1f / MathF.Tan(camera.FieldOfView * 0.5f * GameMath.Deg2Rad);
            p.M11 = f / aspect;
            p.M22 = f;
            p.M33 = (far + near) / (near - far);
            p.M34 = -1f;
            p.M43 = 2f * far * near / (near - far);
        }

        return Matrix4x4.Transpose(p);
    }

    /// <summary>
    /// Where a game world point lands in device pixels (origin top left) through the matrices above:
    /// the renderer's own answer, checked against the engine's camera in tests.
    /// </summary>
    public static Vector2 ProjectToDevice(Camera camera, Vector3 world, int pixelWidth, int pixelHeight)
    {
        var view = Matrix4x4.Transpose(ViewMatrix(camera.Node.Position, camera.Node.Rotation));
        var projection = Matrix4x4.Transpose(ProjectionMatrix(camera, (float)pixelWidth / pixelHeight));
        var clip = Vector4.Transform(new Vector4(Point(world), 1f), view * projection);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector2((ndc.X + 1f) * 0.5f * pixelWidth, (1f - ndc.Y) * 0.5f * pixelHeight);
    }

    public static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
