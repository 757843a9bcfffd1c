// The energy bar of a tank unit.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class Tank_Energy : Behaviour
{
    /// <summary>The owning unit's index in the tank director's list.</summary>
    public int m_iTankIndex;

    public float m_fEnergy;
    public UiSlider m_energy = null!;
    public UiImage m_energyFill = null!;
    public float MAX_ENERGY;

    /// <summary>The unit the bar hangs over on screen, and how high above it.</summary>
    public Node? m_follow;

    public float m_fFollowHeight = 3f;

    /// <summary>The fill is yellow while more than this share is left, red from there down.</summary>
    public const float LowShare = 0.3f;

    public static readonly Color FullColor = Color.FromBytes(236, 214, 0, 255);

    public static readonly Color LowColor = new(1f, 0f, 0f, 1f);

    /// <summary>Seconds the bar takes to slide to a new value.</summary>
    public const float SlideTime = 0.5f;

    public void Setup(int iIndex, float fEnergy, float fMaxEnergy)
    {
        m_iTankIndex = iIndex;
        MAX_ENERGY = fMaxEnergy;
        m_fEnergy = Math.Min(fMaxEnergy, fEnergy);
        m_energy.Value = Share(m_fEnergy);
        CheckColor();
    }

    public void SetEnergy(float fEnergy)
    {
        m_fEnergy = Math.Min(MAX_ENERGY, fEnergy);
        m_energy.Value = Share(m_fEnergy);
        CheckColor();
    }

    public void ReduceEnergy(float fValue)
    {
        var tanks = TankMgr.Instance.m_tank;
        if ((uint)m_iTankIndex >= (uint)tanks.Count)
            return;
        var tank = tanks[m_iTankIndex];
        if (tank is null || !tank.m_bLive)
            return;
        var energy = m_fEnergy - fValue;
        var destroyed = energy <= 0f;
        if (destroyed)
            energy = 0f;
        m_fEnergy = energy;
        if (Node.ActiveInHierarchy)
        {
            StartRoutine(TimeEnergy(Share(energy)));
        }
        else
        {
            // A hidden bar has nothing to animate; it only has to be right when it is shown.
            m_energy.Value = Share(energy);
            CheckColor();
        }
        if (destroyed)
            tank.Bomb(0);
        GameMgr.Blink(0);
        GameMgr.Instance.OnNotificationClick(1);
        CameraShaking.Instance.Shake(Ball.LightShake);
    }

    public void ShowEnergy(bool bShow) => Node.SetActive(bShow);

    public void FillEnergy(float fEnergy)
    {
        m_fEnergy = Math.Min(MAX_ENERGY, m_fEnergy + fEnergy);
        m_energy.Value = Share(m_fEnergy);
        CheckColor();
    }

    public void CheckColor() => m_energyFill.Color = m_energy.Value <= LowShare ? LowColor : FullColor;

    /// <summary>
    /// The bar slides to <paramref name="fDest"/> over half a second, each frame part of the way from where
    /// it is, turning red the first time it is at or below the low share; an empty bar hides at the end.
    /// </summary>
    public IEnumerator<Wait> TimeEnergy(float fDest) => EnergyDrain.Drain(m_freeDrains, Game, m_energy, m_energyFill, Node, fDest);

    // Drains that have ended, reused from hit to hit; a volley's hits each start one within half a second.
    private readonly Stack<EnergyDrain.Slide> m_freeDrains = EnergyDrain.ReadySlides();

    /// <summary>The share of the full energy; an empty maximum reads as empty rather than as NaN.</summary>
    private float Share(float fEnergy) => MAX_ENERGY > 0f ? fEnergy / MAX_ENERGY : 0f;

    private RectTransform? m_rect;

    /// <summary>Where a bar whose unit is away is parked, well off the screen.</summary>
    private static readonly Vector2 HiddenAt = new(-10000f, -10000f);

    protected override void LateUpdate()
    {
        m_rect ??= Node.GetComponent<RectTransform>();
        var rect = m_rect;
        if (!Node.Exists(m_follow) || rect is null)
            return;
        if (!m_follow!.ActiveInHierarchy)
        {
            // A unit waiting off the field keeps its bar's state, but the bar is not drawn over nothing.
            rect.AnchoredPosition = HiddenAt;
            return;
        }

        var cam = Camera.Main(Game);
        if (cam is null)
            return;
        var screen = cam.WorldToScreenPoint(m_follow.Position + new Vector3(0f, m_fFollowHeight * m_follow.LocalScale.Y, 0f));
        rect.AnchoredPosition = new Vector2(screen.X, screen.Y);
        // The far units' bars are drawn smaller, so that a unit at the back does not hide a near one's bar.
        var scale = Math.Clamp(NearDepth / MathF.Max(screen.Z, 1f), FarScale, 1f);
        Node.LocalScale = new Vector3(scale, scale, 1f);
        m_fDepth = screen.Z;
        DrawNearerLater();
    }

    /// <summary>How far from the camera the bar's unit was this frame.</summary>
    public float m_fDepth;

    /// <summary>
    /// The bars draw in their order among the interface's children, which is the order they were built
    /// in: a bar nearer the camera than the next bar shown changes places with it, so that a far unit's
    /// small bar never covers a near one's. A step a frame: the bars are sorted within a few frames.
    /// </summary>
    private void DrawNearerLater()
    {
        var parent = Node.Parent;
        if (parent is null)
            return;
        var index = Node.GetSiblingIndex();
        for (var i = index + 1; i < parent.ChildCount; i++)
        {
            var next = parent.GetChild(i).GetComponent<Tank_Energy>();
            if (next is null)
                return;
            if (!next.Node.ActiveSelf)
                continue;
            if (next.m_fDepth > m_fDepth)
                Node.SetSiblingIndex(i);
            return;
        }
    }

    /// <summary>Bars of units nearer than this to the camera are drawn full size; farther ones shrink down to <see cref="FarScale"/>.</summary>
    public const float NearDepth = 24f;

    public const float FarScale = 0.6f;
}
