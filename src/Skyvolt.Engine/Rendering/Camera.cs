using System.Numerics;

namespace Skyvolt.Engine.Rendering;

public enum CameraClear : byte
{
    /// <summary>Sky gradient from <see cref="Camera.Background"/> to <see cref="Camera.SkyTop"/>.</summary>
    Sky,
    SolidColor,

    /// <summary>Keep the colour, clear depth: draws over cameras with a lower depth.</summary>
    DepthOnly,
    Nothing,
}

/// <summary>A ray in world space.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}

/// <summary>
/// A view of the scene. It looks along its node's +Z; it draws the layers in <see cref="CullingMask"/>;
/// cameras draw in increasing <see cref="Depth"/>. Screen points are logical pixels (origin bottom
/// left, y up) with the distance along the view axis as z.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Layers drawn: bit n set draws layer n.</summary>
    public int CullingMask { get; set; } = -1;

    public float Depth { get; set; }

    public CameraClear Clear { get; set; } = CameraClear.Sky;

    public Color Background { get; set; } = new(0.55f, 0.75f, 0.95f, 1f);

    public Color SkyTop { get; set; } = new(0.25f, 0.5f, 0.9f, 1f);

    /// <summary>Fog colour and the distances over which it thickens; no fog when the end is 0.</summary>
    public Color FogColor { get; set; } = new(0.7f, 0.8f, 0.9f, 1f);

    public float FogStart { get; set; }

    public float FogEnd { get; set; }

    /// <summary>
    /// Moves the picture this camera draws (world units), not the camera the game measures with: a
    /// tremor the player wants smaller is drawn smaller while every screen point the game reads stays
    /// where the whole tremor puts it. Cameras below its node draw from their own nodes.
    /// </summary>
    public Vector3 DrawOffset { get; set; }

    private Screen Screen => Game.Screen;

    /// <summary>The enabled camera tagged "MainCamera" on an active node, or null.</summary>
    public static Camera? Main(Game game)
    {
        foreach (var c in game.Render.Cameras)
            if (c.IsActiveAndEnabled && c.Node.Tag == "MainCamera")
                return c;
        return null;
    }

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>A world point to screen (x, y in logical pixels, z the distance in front of the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = ToView(world);
        var w = Screen.Width;
        var h = Screen.Height;
        Vector2 ndc;
        if (Orthographic)
        {
            ndc = new Vector2(view.X / (OrthographicSize * Screen.Aspect), view.Y / OrthographicSize);
        }
        else
        {
            var t = MathF.Tan(FieldOfView * 0.5f * GameMath.Deg2Rad);
            var z = MathF.Abs(view.Z) < 1e-6f ? 1e-6f : view.Z;
            ndc = new Vector2(view.X / (z * t * Screen.Aspect), view.Y / (z * t));
        }

        return new Vector3((ndc.X + 1f) * 0.5f * w, (ndc.Y + 1f) * 0.5f * h, view.Z);
    }

    /// <summary>A screen point (x, y logical pixels, z distance in front of the camera) to world space.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ndcX = (screen.X / Screen.Width * 2f) - 1f;
        var ndcY = (screen.Y / Screen.Height * 2f) - 1f;
        Vector3 view;
        if (Orthographic)
        {
            view = new Vector3(ndcX * OrthographicSize * Screen.Aspect, ndcY * OrthographicSize, screen.Z);
        }
        else
        {
            var t = MathF.Tan(FieldOfView * 0.5f * GameMath.Deg2Rad);
            view = new Vector3(ndcX * screen.Z * t * Screen.Aspect, ndcY * screen.Z * t, screen.Z);
        }

        return Node.Position + GameMath.Rotate(Node.Rotation, view);
    }

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var far = ScreenToWorldPoint(new Vector3(screen, 1f));
        if (Orthographic)
        {
            var near = ScreenToWorldPoint(new Vector3(screen, 0f));
            return new Ray(near, Node.Forward);
        }

        return new Ray(Node.Position, Vector3.Normalize(far - Node.Position));
    }

    /// <summary>A world point to viewport coordinates (0..1 across the screen, z the distance).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / Screen.Width, s.Y / Screen.Height, s.Z);
    }

    /// <summary>The point in the camera's frame: x right, y up, z ahead (unscaled).</summary>
    public Vector3 ToView(Vector3 world) => GameMath.Rotate(Quaternion.Inverse(Node.Rotation), world - Node.Position);

    internal override void OnAttached() => Game.Render.Cameras.Add(this);

    internal override void OnDetached() => Game.Render.Cameras.Remove(this);
}
