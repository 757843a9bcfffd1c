using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>The game manager's share of the screen: the flash overlay, the score camera, the light by mode and the country flags.</summary>
public partial class GameMgr
{
    /// <summary>Seconds the flash overlay takes to fade out.</summary>
    public const float BlinkFadeSeconds = 0.3f;

    /// <summary>With flashing reduced: the most the overlay covers the view, and the least time between two flashes (three a second).</summary>
    public const float GentleFlashAlpha = 0.25f, GentleFlashGap = 1f / 3f;

    // When the last flash began, on the unscaled clock; far in the past at first.
    private double m_fLastFlash = double.NegativeInfinity;

    /// <summary>The flag codes a prop picks from when the player's own is not wanted or not known.</summary>
    public static readonly string[] FlagCodes =
    [
        "kr", "jp", "vn", "cn", "us", "it", "fr", "gb", "eu", "de", "br", "sg", "kp", "hk", "ar", "au",
        "ca", "gr", "in", "ir", "ng", "nz", "ph", "ru", "sa", "za", "jm", "im", "gg", "fm", "at",
    ];

    private readonly GameRandom m_flagRandom = new(0x5F1A6C0DE5EEDUL);

    // Resource paths of the flags, built once so that picking one builds no string.
    private static readonly string[] FlagPaths = BuildFlagPaths();

    private static string[] BuildFlagPaths()
    {
        var paths = new string[FlagCodes.Length];
        for (var i = 0; i < paths.Length; i++)
            paths[i] = FlagPath(FlagCodes[i]);
        return paths;
    }

    public static string FlagPath(string code) => ResourcePaths.FlagFolder + code;

    /// <summary>Flashes the overlay (0 red, 1 white, 2 bright white) with a heavy haptic impact.</summary>
    public static void Blink(int iType)
    {
        Instance.StartBlink(iType);
        Instance.OnImpactClick(2);
    }

    public void StartBlink(int iType)
    {
        Color color;
        switch (iType)
        {
            case 0:
                color = new Color(1f, 0f, 0f, 0.7f);
                break;
            case 1:
                color = new Color(1f, 1f, 1f, 0.7f);
                break;
            case 2:
                color = new Color(1f, 1f, 1f, 1f);
                break;
            default:
                return;
        }

        // The player asked for fewer flashes: a faint one, and none in the third of a second after another.
        if (DesktopSettings.Current.ReduceFlashing)
        {
            var now = Game.Time.UnscaledElapsed;
            if (now - m_fLastFlash < GentleFlashGap)
                return;
            m_fLastFlash = now;
            color.A = MathF.Min(color.A, GentleFlashAlpha);
        }

        m_imgBlink.Color = color;
        m_imgBlink.Enabled = true;
        StartRoutine(FadeOut(iType));
    }

    /// <summary>The overlay fades over <see cref="BlinkFadeSeconds"/> (the bright white one after holding 0.1 s).</summary>
    public IEnumerator<Wait> FadeOut(int iType) => BlinkFade.Rent(this).Arm(iType == 2);

    // Fades are reused from flash to flash; hits in a volley flash within each other's fade.
    private readonly Stack<BlinkFade> m_freeFades = new(FadesReady);

    private const int FadesReady = 4;

    private sealed class BlinkFade : PooledRoutine<BlinkFade>
    {
        private readonly GameMgr _mgr;
        private float _t;
        private bool _hold;
        private bool _done = true;

        public BlinkFade(GameMgr mgr)
            : base(mgr.m_freeFades) => _mgr = mgr;

        public static BlinkFade Rent(GameMgr mgr) => TakeFree(mgr.m_freeFades) ?? new BlinkFade(mgr);

        public BlinkFade Arm(bool hold)
        {
            (_t, _hold, _done) = (0f, hold, false);
            return this;
        }

        public override bool MoveNext()
        {
            if (_done)
                return false;
            if (_hold)
            {
                _hold = false;
                Current = Wait.ForSeconds(0.1f);
                return true;
            }

            if (_t >= BlinkFadeSeconds)
            {
                _done = true;
                return false;
            }

            _t += _mgr.Game.Time.DeltaTime;
            var color = _mgr.m_imgBlink.Color;
            color.A = GameMath.Lerp(color.A, 0f, _t / BlinkFadeSeconds);
            _mgr.m_imgBlink.Color = color;
            Current = Wait.Frame;
            return true;
        }

        protected override void OnDispose() => _done = true;
    }

    public void ShowCamTextJumsu(bool bShow) => m_CamText.Enabled = bShow;

    /// <summary>Tints the scene light by mode: white, dark grey, dark red.</summary>
    public void SetLight() => m_light.Color = LightColor(m_iStageLevel);

    public static Color LightColor(int level) => level switch
    {
        0 => Color.FromBytes(255, 255, 255, 255),
        1 => Color.FromBytes(80, 80, 80, 255),
        2 => Color.FromBytes(80, 20, 20, 255),
        _ => Color.FromBytes(255, 255, 255, 255),
    };

    /// <summary>Reads the device's region code; a device that does not know it leaves it null.</summary>
    public void SetRegion() => myRegion = Platform.CurrentOrNull?.Device.RegionCode;

    public void SettingFlag(bool bMyCountry, Renderer renderer)
    {
        var region = myRegion;
        if (bMyCountry && region is { Length: > 1 }
            && TryLoadFlag(FlagPath(region.ToLowerInvariant()), out var own))
        {
            SetMainTexture(renderer, own);
            return;
        }

        RandomFlag(renderer);
    }

    public void RandomFlag(Renderer renderer)
    {
        // The flags draw from a stream of their own: a unit paints its flag when it first comes onto the
        // field, which is in the first run of a game only, and the game's draws must not depend on it.
        var path = FlagPaths[m_flagRandom.Range(0, FlagPaths.Length)];
        if (TryLoadFlag(path, out var texture))
            SetMainTexture(renderer, texture);
    }

    // A flag is drawn as a texture or as a sprite on its sheet; either serves.
    private bool TryLoadFlag(string path, out Texture2D texture)
    {
        if (Game.Resources.TryLoad(path, out texture!))
            return true;
        if (Game.Resources.TryLoad<Sprite>(path, out var sprite))
        {
            texture = sprite.Texture;
            return true;
        }

        texture = null!;
        return false;
    }

    private static void SetMainTexture(Renderer renderer, Texture2D texture)
    {
        switch (renderer)
        {
            case MeshRenderer mesh:
                mesh.Material.Texture = texture;
                break;
            case SpriteRenderer sprite:
                sprite.Sprite = Sprite.Whole(texture.Name, texture);
                break;
        }
    }
}
