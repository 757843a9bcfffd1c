using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// A test pattern for the renderer: a turned camera and four unlit cubes placed in its own frame,
/// red to its right, green above, blue to its left and yellow below, on black. A mirrored or
/// upside-down conversion to the renderer's frame shows at once, and the engine's camera says
/// exactly where each cube must appear.
/// </summary>
public static class AxesScene
{
    public static readonly Vector3 CameraPosition = new(1f, 1.5f, -2f);
    public static readonly Vector3 CameraEuler = new(12f, 25f, 0f);

    /// <summary>The cubes: where they sit in the camera's frame (x right, y up, z ahead) and their colour.</summary>
    public static readonly (string Name, Vector3 InView, Color Color)[] Markers =
    [
        ("Right", new Vector3(3f, 0f, 10f), new Color(1f, 0f, 0f, 1f)),
        ("Up", new Vector3(0f, 2.5f, 10f), new Color(0f, 1f, 0f, 1f)),
        ("Left", new Vector3(-4f, 0f, 10f), new Color(0f, 0f, 1f, 1f)),
        ("Down", new Vector3(0f, -2f, 7f), new Color(1f, 1f, 0f, 1f)),
    ];

    /// <summary>
    /// Two one-sided squares in the middle, white: one faces the camera and must show, the other faces
    /// away and must not (its back is culled). A renderer that winds triangles the wrong way shows
    /// the opposite.
    /// </summary>
    public static readonly Vector3 FacingInView = new(-0.8f, 0.6f, 8f);

    public static readonly Vector3 AwayInView = new(0.8f, -0.6f, 8f);

    public static SceneRun Build(Game game)
    {
        game.BeginBuild();
        try
        {
            var cameraNode = game.CreateNode("Main Camera");
            cameraNode.Tag = "MainCamera";
            cameraNode.Position = CameraPosition;
            cameraNode.LocalEulerAngles = CameraEuler;
            var camera = cameraNode.AddComponent<Camera>();
            camera.Clear = CameraClear.SolidColor;
            camera.Background = Color.Black;

            var cube = LowPolyMeshes.Box(Vector3.One, Color.White).Build("axes/cube");
            foreach (var (name, inView, color) in Markers)
            {
                var node = game.CreateNode(name);
                node.Position = cameraNode.TransformPoint(inView);
                node.Rotation = cameraNode.Rotation;
                var renderer = node.AddComponent<MeshRenderer>();
                renderer.Mesh = cube;
                // Unlit and flat: the cube's faces all show exactly its colour.
                renderer.Material = new Material(color, Shading.Unlit) { Outline = false };
            }

            Square(game, cameraNode, "Facing", FacingInView, towardCamera: true);
            Square(game, cameraNode, "Away", AwayInView, towardCamera: false);
        }
        finally
        {
            game.EndBuild();
        }

        return new AxesRun();
    }

    private static void Square(Game game, Node cameraNode, string name, Vector3 inView, bool towardCamera)
    {
        var h = 0.5f;
        var mesh = new MeshBuilder()
            .Quad(new Vector3(-h, -h, 0f), new Vector3(h, -h, 0f), new Vector3(h, h, 0f), new Vector3(-h, h, 0f), Color.White, towardCamera ? -Vector3.UnitZ : Vector3.UnitZ)
            .Build("axes/" + name);
        var node = game.CreateNode(name);
        node.Position = cameraNode.TransformPoint(inView);
        node.Rotation = cameraNode.Rotation;
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(Color.White, Shading.Unlit) { Outline = false };
    }

    private sealed class AxesRun : SceneRun;
}
