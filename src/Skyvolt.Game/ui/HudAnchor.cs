using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// Keeps a HUD node at a fixed place on screen in front of a camera: a viewport corner plus an
/// offset in logical pixels, at a depth, facing the camera. It follows resizes and the camera. On a
/// window narrower than the interface is made for, the offset shrinks as the interface does
/// (<see cref="ScaleWith"/>), as the node itself does through the opened lens.
/// </summary>
public sealed class HudAnchor : Behaviour
{
    /// <summary>Where the HUD that the score camera draws sits in front of it (camera space).</summary>
    public const float HudDepth = 25f;

    public Camera Viewer { get; set; } = null!;

    public Vector2 Viewport { get; set; }

    public Vector2 Offset { get; set; }

    public float Depth { get; set; } = HudDepth;

    /// <summary>The canvas whose scale the offset follows; none keeps it as it is.</summary>
    public Canvas? ScaleWith { get; set; }

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        var screen = Game.Screen;
        var offset = Offset * (ScaleWith?.ScaleFactor ?? 1f);
        var point = new Vector3((Viewport.X * screen.Width) + offset.X, (Viewport.Y * screen.Height) + offset.Y, Depth);
        Node.SetPositionAndRotation(Viewer.ScreenToWorldPoint(point), Viewer.Node.Rotation);
    }
}
