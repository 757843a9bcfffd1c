// The look of a crosshair: its ring, combo growth and the idle, locked-on and reloading looks of one weapon family.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class BaseTarget : MyAction
{
    /// <summary>The main ring.</summary>
    public SpriteRenderer m_render = null!;

    public float m_fScale;
    public float m_fOriginScale;
    public Color m_baseColor;

    /// <summary>The last look: 0 idle, 1 locked on, 2 reloading.</summary>
    public int m_iStat;

    /// <summary>The camera the ring's rectangle is measured in; the crosshair hands it over.</summary>
    public Camera? m_cam;

    /// <summary>The ring's colour in the template, before any look changes it.</summary>
    protected override void Awake()
    {
        if (m_render is not null)
            m_baseColor = m_render.Color;
    }

    public virtual void InitTarget()
    {
        m_fScale = m_fOriginScale;
        ApplyScale();
    }

    /// <summary>The screen rectangle of the ring's world bounds, from the min corner's screen point to the max corner's.</summary>
    public virtual ScreenRect GetRect()
    {
        var cam = m_cam ?? Camera.Main(Game);
        if (cam is null || m_render is null)
            return ScreenRect.None;
        var bounds = m_render.WorldBounds;
        return ScreenRect.FromCorners(cam.WorldToScreenPoint(bounds.Min), cam.WorldToScreenPoint(bounds.Max));
    }

    public virtual void SetOriginScale(float fScale)
    {
        m_fOriginScale = fScale;
        m_fScale = fScale;
        ApplyScale();
    }

    // Every visual overrides the four looks below; the base has none of its own.
    public virtual void ShootEnd()
    {
    }

    public virtual void ActiveTarget(int iStatActive)
    {
    }

    public virtual void Hit()
    {
    }

    public virtual void Miss()
    {
    }

    public virtual void SetTargetScale(int iHitCombo)
    {
        if (GameMgr.Instance.m_bMaxTarget)
            m_fScale = m_fOriginScale + 1f;
        else if (iHitCombo <= 20)
            m_fScale = m_fOriginScale + (0.05f * iHitCombo);
        ApplyScale();
    }

    /// <summary>The whole visual grows with the ring, so its parts keep their places on it.</summary>
    protected void ApplyScale() => Node.LocalScale = new Vector3(m_fScale, m_fScale, m_fScale);

    /// <summary>The ring's colour with its current alpha kept.</summary>
    protected void RingColour(Color c) => m_render.Color = c.WithAlpha(m_render.Color.A);

    /// <summary>The common part of <see cref="ShootEnd"/>: the ring opaque again and at its current scale.</summary>
    protected void RestoreRing()
    {
        m_render.Color = m_render.Color.WithAlpha(1f);
        ApplyScale();
    }

    // ---- shared animation pieces ----------------------------------------------------------------

    /// <summary>Tags of the actions the visuals run on their parts: one per part and kind, so a new one replaces the old.</summary>
    protected const int TagTint = 1, TagTintLater = 2, TagScale = 3, TagScaleLater = 4, TagMove = 5;

    protected static Color Bytes(byte r, byte g, byte b, byte a) => Color.FromBytes(r, g, b, a);

    /// <summary>Starts an action on a part after stopping the one it replaces.</summary>
    protected void Tint(Node part, Color c, float time, float delay, int tag)
    {
        StopAction(tag, part);
        TintTo(part, c, time, delay, tag, EaseAct.none, null);
    }

    protected void Scale(Node part, float s, float time, float delay, int tag)
    {
        StopAction(tag, part);
        ScaleTo(part, new Vector3(s, s, s), time, delay, tag, EaseAct.none, null);
    }

    protected void Move(Node part, Vector3 to, float time, int tag)
    {
        StopAction(tag, part);
        MoveTo(part, to, time, 0f, tag, EaseAct.none, null);
    }

    protected static void SetColour(Node part, Color c)
    {
        var sprite = part.GetComponent<SpriteRenderer>();
        if (sprite is not null)
            sprite.Color = c;
    }

    protected static void SetScale(Node part, float s) => part.LocalScale = new Vector3(s, s, s);

    /// <summary>Stops a part's pending actions, so a look set at once is not overwritten by an older tween.</summary>
    protected void StopParts(Node part)
    {
        StopAction(TagTint, part);
        StopAction(TagTintLater, part);
        StopAction(TagScale, part);
        StopAction(TagScaleLater, part);
        StopAction(TagMove, part);
    }

    /// <summary>The flash of a hit: a red burst that fades to a faint glow (with flashing reduced, the glow alone).</summary>
    protected void FlashHit(Node flash)
    {
        if (DesktopSettings.Current.ReduceFlashing)
            return;
        Tint(flash, Bytes(255, 5, 0, 60), 0.1f, 0f, TagTint);
        Tint(flash, Bytes(255, 5, 0, 16), 0.1f, 0.1f, TagTintLater);
    }

    /// <summary>The flash of a miss: a white burst that fades to the faint red glow (with flashing reduced, the glow alone).</summary>
    protected void FlashMiss(Node flash)
    {
        if (DesktopSettings.Current.ReduceFlashing)
            return;
        Tint(flash, new Color(1f, 1f, 1f, 60f / 255f), 0.1f, 0f, TagTint);
        Tint(flash, Bytes(255, 5, 0, 16), 0.1f, 0.1f, TagTintLater);
    }

    /// <summary>A part scaled from <paramref name="from"/> to <paramref name="to"/> in <paramref name="time"/>, then back after <paramref name="backDelay"/>.</summary>
    protected void Pulse(Node part, float from, float to, float time, float back, float backTime, float backDelay)
    {
        SetScale(part, from);
        Scale(part, to, time, 0f, TagScale);
        Scale(part, back, backTime, backDelay, TagScaleLater);
    }

    /// <summary>The small ring of a hit or a miss: set to a colour and size, scaled, then faded out.</summary>
    protected void TinyBurst(Node tiny, Color c, float from, float to, float time, float fadeDelay)
    {
        StopParts(tiny);
        SetColour(tiny, c);
        SetScale(tiny, from);
        Scale(tiny, to, time, 0f, TagScale);
        Tint(tiny, new Color(1f, 1f, 1f, 0f), 0.1f, fadeDelay, TagTint);
    }

    /// <summary>True when the look changes (or the player changed the palette); the per-frame calls with the same look do nothing.</summary>
    protected bool EnterLook(int iStat)
    {
        var palette = DesktopSettings.Current.Crosshairs;
        if (iStat == m_iStat && m_bLookShown && palette == m_palette)
            return false;
        m_iStat = iStat;
        m_bLookShown = true;
        m_palette = palette;
        return true;
    }

    private static readonly Color s_lockedRing = new(0f, 1f, 0f, 1f);

    /// <summary>The colour-safe palette: orange at rest, sky blue locked on (of the Okabe–Ito colours, told apart by every kind of colour vision).</summary>
    public static readonly Color SafeIdleRing = Color.FromBytes(230, 159, 0, 255), SafeLockedRing = Color.FromBytes(86, 180, 233, 255);

    /// <summary>Corner brackets shown round the ring when it is locked on in the colour-safe palette: the lock changes shape, not colour alone.</summary>
    public Node? m_lockMark;

    /// <summary>
    /// Enters a look and colours the ring for it: green when locked on, <see cref="ReloadRing"/> while
    /// reloading, <paramref name="idle"/> otherwise; in the colour-safe palette orange at rest, and sky
    /// blue with the lock's brackets when locked on. False when the look was already showing.
    /// </summary>
    protected bool EnterRingLook(int iStat, Color idle)
    {
        if (!EnterLook(iStat))
            return false;
        var safe = m_palette == CrosshairPalette.ColourSafe;
        RingColour(iStat switch
        {
            1 => safe ? SafeLockedRing : s_lockedRing,
            2 => ReloadRing,
            _ => safe ? SafeIdleRing : idle,
        });
        m_lockMark?.SetActive(safe && iStat == 1);
        return true;
    }

    /// <summary>
    /// Every crosshair's reloading look: a pale ring inside its dark rim, which reads over the day's
    /// blue sky and the night's red alike and is unlike both the idle red and the locked green.
    /// </summary>
    public static readonly Color ReloadRing = new(0.86f, 0.9f, 1f, 1f);

    private bool m_bLookShown;
    private CrosshairPalette m_palette;
}
