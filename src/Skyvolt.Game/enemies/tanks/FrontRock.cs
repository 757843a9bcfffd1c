// The rock in front of the player: shakes when a missile strikes it, and sinks in the robot battle.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class FrontRock : MyAction
{
    public int m_iHitCount;
    public Vector3 m_vOriginPos;
    public Vector3 m_positionTemp;
    public int m_iHitSaveCount;

    public void HitRock() => throw new NotImplementedException();

    public void InitRock() => throw new NotImplementedException();

    public void Shake(float fPower, float fTime) => throw new NotImplementedException();

    public IEnumerator<Wait> Shaking(float fPower, float fTime) => throw new NotImplementedException();

    public void ClearSavePosition()
    {
    }

    public void ResetRock()
    {
    }
}
