// The energy bar of a tank unit.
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

    public void Setup(int iIndex, float fEnergy, float fMaxEnergy) => throw new NotImplementedException();

    public void SetEnergy(float fEnergy) => throw new NotImplementedException();

    public void ReduceEnergy(float fValue) => throw new NotImplementedException();

    public void ShowEnergy(bool bShow) => throw new NotImplementedException();

    public void FillEnergy(float fEnergy) => throw new NotImplementedException();

    public void CheckColor() => throw new NotImplementedException();

    public IEnumerator<Wait> TimeEnergy(float fDest) => throw new NotImplementedException();
}
