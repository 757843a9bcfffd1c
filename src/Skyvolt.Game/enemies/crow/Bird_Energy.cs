// The crow's energy bar, also lent to the robot fight, which keeps the robot's energy in it.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class Bird_Energy : Behaviour
{
    public Vector3 m_vPos;
    public float m_fEnergy;
    public UiSlider m_energy = null!;
    public UiImage m_energyFill = null!;
    public float MAX_ENERGY;
    public bool m_bFollow;

    private RectTransform? m_rect;

    /// <summary>Where the bar sits, in its parent's interface space (over the crow it follows).</summary>
    public void SetPos(Vector3 v)
    {
        m_rect ??= Node.GetComponent<RectTransform>();
        if (m_rect is not null)
            m_rect.AnchoredPosition3D = v;
        else
            Node.LocalPosition = v;
    }

    public void SetScaleEnergy(Vector3 v) => Node.LocalScale = v;

    public void Setup(float fEnergy, float fMaxEnergy, bool bShow)
    {
        m_fEnergy = fEnergy;
        MAX_ENERGY = fMaxEnergy;
        SetEnergy(fEnergy);
        // Hiding is the owner's call: a false here leaves the bar as it is.
        if (bShow)
            ShowEnergy(true);
    }

    /// <summary>The energy at once (at most the maximum) and the fill's colour for it.</summary>
    public void SetEnergy(float fEnergy)
    {
        fEnergy = MathF.Min(fEnergy, MAX_ENERGY);
        m_fEnergy = fEnergy;
        m_energy.Value = EnergyDrain.Share(fEnergy, MAX_ENERGY);
        m_energyFill.Color = EnergyDrain.FillColor(m_energy.Value);
    }

    /// <summary>The share the bar shows, 0 to 1: during a drain the one on screen, not the energy already taken.</summary>
    public float GetEnergy() => m_energy.Value;

    public void ShowEnergy(bool bShow) => Node.SetActive(bShow);

    // Drains under way, reused from hit to hit.
    private readonly Stack<EnergyDrain.Slide> m_freeDrains = EnergyDrain.ReadySlides();

    /// <summary>
    /// Takes <paramref name="fValue"/> (never below 0) and drains the bar toward what is left; answers what
    /// is left, or −1 when the bar was already empty. A hidden bar keeps its look until it is set again.
    /// </summary>
    public float DamageDie(float fValue)
    {
        if (m_fEnergy <= 0f)
            return -1f;
        m_fEnergy = MathF.Max(0f, m_fEnergy - fValue);
        if (Node.ActiveInHierarchy)
            StartRoutine(EnergyDrain.Drain(m_freeDrains, Game, m_energy, m_energyFill, Node, EnergyDrain.Share(m_fEnergy, MAX_ENERGY)));
        return m_fEnergy;
    }
}
