// Keeps a bar on screen above a moving object of the world, at whole logical pixels.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class FollowBird : Behaviour
{
    /// <summary>The object followed.</summary>
    public Node? target;

    /// <summary>The camera that sees <see cref="target"/>.</summary>
    public Camera? worldCam;

    /// <summary>Offset on screen, in interface units.</summary>
    public Vector3 m_vPos;

    /// <summary>A bar under this node that must stay on screen sideways (a bird on a perch at the screen's edge keeps its bar in view).</summary>
    public RectTransform? m_keepInside;

    public float m_fEnergy;
    public UiSlider? m_energy;
    public UiImage? m_energyFill;
    public float MAX_ENERGY;

    private RectTransform? m_rect;

    /// <summary>Where a bar is parked while what it follows is away or behind the camera.</summary>
    private static readonly Vector2 HiddenAt = new(-10000f, -10000f);

    public void SetPos(Vector3 v) => m_vPos = v;

    public void SetScaleEnergy(Vector3 v) => Node.LocalScale = v;

    public void Setup(float fEnergy, float fMaxEnergy, bool bShow)
    {
        m_fEnergy = fEnergy;
        MAX_ENERGY = fMaxEnergy;
        SetEnergy(fEnergy);
        if (bShow)
            ShowEnergy(true);
    }

    /// <summary>The energy as given (no clamp to the maximum); the fill only ever turns red here.</summary>
    public void SetEnergy(float fEnergy)
    {
        m_fEnergy = fEnergy;
        if (m_energy is null)
            return;
        m_energy.Value = EnergyDrain.Share(fEnergy, MAX_ENERGY);
        if (m_energyFill is not null && m_energy.Value <= EnergyDrain.LowShare)
            m_energyFill.Color = EnergyDrain.LowColor;
    }

    public float GetEnergy() => m_energy?.Value ?? 0f;

    public void ShowEnergy(bool bShow) => Node.SetActive(bShow);

    // Drains under way, reused from hit to hit.
    private readonly Stack<EnergyDrain.Slide> m_freeDrains = EnergyDrain.ReadySlides();

    public float DamageDie(float fValue)
    {
        if (m_fEnergy <= 0f)
            return -1f;
        m_fEnergy = MathF.Max(0f, m_fEnergy - fValue);
        if (m_energy is not null && m_energyFill is not null && Node.ActiveInHierarchy)
            StartRoutine(EnergyDrain.Drain(m_freeDrains, Game, m_energy, m_energyFill, Node, EnergyDrain.Share(m_fEnergy, MAX_ENERGY)));
        return m_fEnergy;
    }

    /// <summary>After everything has moved: over the followed object's point on screen, on whole pixels.</summary>
    protected override void LateUpdate()
    {
        m_rect ??= Node.GetComponent<RectTransform>();
        var rect = m_rect;
        if (rect is null)
            return;
        var cam = worldCam ?? Camera.Main(Game);
        if (cam is null || !Node.Exists(target) || !target!.ActiveInHierarchy)
        {
            rect.AnchoredPosition = HiddenAt;
            return;
        }

        var screen = cam.WorldToScreenPoint(target.Position);
        if (screen.Z <= 0f)
        {
            rect.AnchoredPosition = HiddenAt;
            return;
        }

        // Halves round to even, so a bar still in the world does not flicker between two pixels.
        var at = new Vector2(MathF.Round(screen.X) + m_vPos.X, MathF.Round(screen.Y) + m_vPos.Y);
        rect.AnchoredPosition = KeptInside(at);
    }

    /// <summary>Pixels a kept bar stays away from the screen's sides.</summary>
    public const float ScreenMargin = 6f;

    private Vector2 KeptInside(Vector2 at)
    {
        var bar = m_keepInside;
        if (bar is null)
            return at;
        var scale = bar.Node.LocalScale;
        var half = bar.SizeDelta.X * scale.X * 0.5f;
        var offset = bar.AnchoredPosition;
        var screen = Game.Screen;
        var minX = half + ScreenMargin - offset.X;
        var maxX = screen.Width - half - ScreenMargin - offset.X;
        var x = minX <= maxX ? Math.Clamp(at.X, minX, maxX) : at.X;
        return new Vector2(MathF.Round(x), at.Y);
    }
}
