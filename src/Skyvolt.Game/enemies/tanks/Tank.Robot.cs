// A tank unit's robot parts: the unit hands the robot's commands on to the parts it carries.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class Tank
{
    /// <summary>Every robot part of the unit flies off and circles.</summary>
    public override void DivideStart()
    {
        for (var i = 0; i < m_RobotPiece.Count; i++)
            m_RobotPiece[i].Divide();
    }

    /// <summary>The unit's part number <paramref name="iPart"/> flies to its bone; nothing when the unit has no such part.</summary>
    public override void StartTransformation(int iPart, float fDuratioin)
    {
        for (var i = 0; i < m_RobotPiece.Count; i++)
        {
            if (m_RobotPiece[i].m_iPart == iPart)
            {
                m_RobotPiece[i].StartTransformation(fDuratioin);
                return;
            }
        }
    }

    /// <summary>A burst unit comes back to life for the next assembly: its pieces stay where they lie, held still.</summary>
    public override void InitAboutBomb()
    {
        m_bLive = true;
        // Only the unit's own entries: the director's, the crow's and the banners' stay stoppable by tag.
        ForgetOwnActions(Node);
        for (var i = 0; i < m_rigid.Count; i++)
            ForgetOwnActions(m_rigid[i].Node);
        Utility.ChangeLayersRecursively(Node, "Default", false);
        for (var i = 0; i < m_rigid.Count; i++)
        {
            var body = m_rigid[i];
            m_col[i].IsTrigger = true;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = true;
            body.UseGravity = false;
            body.Node.SetParent(null);
        }
    }

    /// <summary>The cannon parts (numbers above 1) settle under the nodes that carry them on the robot.</summary>
    public override void SetRobotCannon()
    {
        for (var i = 0; i < m_RobotPiece.Count; i++)
        {
            if (m_RobotPiece[i].m_iPart > 1)
                m_RobotPiece[i].SetRobotCannon();
        }
    }

    public override void SetFailTrans(bool bFail)
    {
        for (var i = 0; i < m_RobotPiece.Count; i++)
            m_RobotPiece[i].m_bFailTrans = bFail;
    }

    public override void ShowElec(bool bShow, Node? objTar)
    {
        for (var i = 0; i < m_RobotPiece.Count; i++)
            m_RobotPiece[i].ShowElec(bShow, objTar);
    }

    /// <summary>After 0.7 s every piece of the unit falls as a free body.</summary>
    public IEnumerator<Wait> TimeFailTrans()
    {
        yield return Wait.ForSeconds(0.7f);
        LoosenPieces(null);
    }
}
