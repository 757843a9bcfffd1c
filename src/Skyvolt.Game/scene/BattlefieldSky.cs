using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// Keeps the sky and the fog in the mood of the scene light: when the mode darkens the light (grey in
/// the crazy mode, dark red in the hell mode) the sky darkens with it, so the field and the sky above
/// it read as one place.
/// </summary>
public sealed class BattlefieldSky : Behaviour
{
    // How far the sky follows the light: fully would turn it black; this keeps it readable behind the crosshairs.
    private const float Follow = 0.7f;

    private Color _seen = new(-1f, -1f, -1f, -1f);
    private Color _background;
    private Color _top;
    private Color _fog;

    public Camera Camera { get; set; } = null!;

    public Light Light { get; set; } = null!;

    /// <summary>The sun and the clouds: unlit sprites that take the sky's tint.</summary>
    public List<SpriteRenderer> Sprites { get; } = new();

    protected override void Start()
    {
        _background = Camera.Background;
        _top = Camera.SkyTop;
        _fog = Camera.FogColor;
    }

    protected override void LateUpdate()
    {
        var light = Light.Color;
        if (light == _seen)
            return;
        _seen = light;
        var tint = Color.Lerp(Color.White, light, Follow);
        tint.A = 1f;
        Camera.Background = _background * tint;
        Camera.SkyTop = _top * tint;
        Camera.FogColor = _fog * tint;
        var soft = Color.Lerp(Color.White, tint, 0.8f);
        for (var i = 0; i < Sprites.Count; i++)
            Sprites[i].Color = soft;
    }
}
