// A pass path: an ordered chain of pass points that a homing missile follows to its victim.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class Pass : Behaviour
{
    /// <summary>The path's points in chain order.</summary>
    public List<PassObj> m_pass = new(4);

    /// <summary>How many points the last setting uses.</summary>
    public int m_iTotalStep;

    /// <summary>
    /// Sets point <paramref name="iIndex"/> and starts it: back under this path (leaving whatever it rode
    /// on), on its start position, passing missiles to the next point or, as the last point in use,
    /// reporting them through <paramref name="callback"/>.
    /// </summary>
    public void SetPass(
        int iIndex, int iMoveType, int iTotalStep, Vector3 vPos, Vector3 StartPos, Vector3 EndPos, float fDistance,
        float fMoveTime, bool bLeft, float fMoveSpeed, int iEventType, PassEventDele? callback)
    {
        m_iTotalStep = iTotalStep;
        var point = m_pass[iIndex];
        // Keeping the world pose also gives a point that rode on the crow its own size back.
        point.transform.SetParent(Node, true);
        point.Setup(iIndex, iMoveType, iTotalStep, vPos, StartPos, EndPos, fDistance, fMoveTime, bLeft, fMoveSpeed, iEventType, callback);
        point.SetRole(iIndex < iTotalStep - 1 ? m_pass[iIndex + 1].transform : null);
    }

    /// <summary>
    /// Point <paramref name="iIndex"/> rides on <paramref name="t"/>, keeping its size in the world (a
    /// point on the crow must not grow with the bird's scale); with <paramref name="bInit"/> it sits on
    /// <paramref name="t"/>'s pivot, unturned.
    /// </summary>
    public void SetParent(int iIndex, Node t, bool bInit)
    {
        var point = m_pass[iIndex].transform;
        point.SetParent(t, true);
        if (!bInit)
            return;
        point.LocalPosition = Vector3.Zero;
        point.LocalEulerAngles = Vector3.Zero;
    }

    /// <summary>A random point of the setting, never the last one when <paramref name="bLastIgnore"/>.</summary>
    public Node GetPass(bool bLastIgnore)
    {
        var count = bLastIgnore ? m_iTotalStep - 1 : m_iTotalStep;
        return m_pass[Game.Random.Range(0, count)].transform;
    }

    public Node GetPass(int iIndex) => m_pass[iIndex].transform;

    public void SetTarget(Node obj)
    {
        for (var i = 0; i < 3 && i < m_pass.Count; i++)
            m_pass[i].SetTarget(obj);
    }

    /// <summary>The last point in use passes missiles on to <paramref name="t"/> instead of reporting them.</summary>
    public void LastDest(Node t)
    {
        if (m_iTotalStep > 0)
            m_pass[m_iTotalStep - 1].LastDest(t);
    }

    public void StartPass(int iIndex) => m_pass[iIndex].StartPass();

    public void StopMovePass(int iIndex) => m_pass[iIndex].StopMove();

    public void SetPosition(int iIndex, Vector3 vPos)
    {
    }

    /// <summary>Every point back under this path, still, with no report and no hold.</summary>
    public void ResetPass()
    {
        for (var i = 0; i < m_pass.Count; i++)
            m_pass[i].ResetPoint(Node);
    }
}
