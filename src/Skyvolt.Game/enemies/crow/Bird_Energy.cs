// The crow's energy bar, also lent to the robot fight.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

// later stage: only the members the crow and the stage director call now are declared here.
public partial class Bird_Energy : Behaviour
{
    public Vector3 m_vPos;
    public float m_fEnergy;
    public UiSlider m_energy = null!;
    public UiImage m_energyFill = null!;
    public float MAX_ENERGY;
    public bool m_bFollow;

    public void ShowEnergy(bool bShow) => Node.SetActive(bShow);

    // later stage
    public float GetEnergy() => throw new NotImplementedException();

    // later stage
    public float DamageDie(float fValue) => throw new NotImplementedException();
}
