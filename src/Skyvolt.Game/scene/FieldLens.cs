using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// Keeps the field's width in the picture whatever the window's shape. At 16:9 and wider the
/// cameras keep <see cref="Field.CameraFieldOfView"/>; on a narrower window the vertical field of
/// view opens until the view is as wide as at 16:9, so the launch points and the caves stay at the
/// edges and nothing thrown comes from off screen.
/// </summary>
public sealed class FieldLens : Behaviour
{
    public Camera[] Cameras { get; set; } = [];

    private float _aspect = -1f;

    /// <summary>The vertical field of view that shows a 16:9 window's width at <paramref name="aspect"/>.</summary>
    public static float FieldOfViewFor(float aspect)
    {
        if (aspect >= Field.DesignAspect - 1e-4f || aspect <= 0f)
            return Field.CameraFieldOfView;
        var halfWidth = MathF.Tan(Field.CameraFieldOfView * 0.5f * GameMath.Deg2Rad) * Field.DesignAspect;
        return 2f * MathF.Atan(halfWidth / aspect) * GameMath.Rad2Deg;
    }

    protected override void Awake() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        var aspect = Game.Screen.Aspect;
        if (aspect == _aspect)
            return;
        _aspect = aspect;
        var fov = FieldOfViewFor(aspect);
        foreach (var camera in Cameras)
            camera.FieldOfView = fov;
    }
}
