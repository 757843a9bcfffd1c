// The invisible steering point the crow flies after.
using System.Numerics;

namespace Skyvolt;

public partial class BirdTarget : MyAction
{
    /// <summary>Completed legs of the patrol (not the action runner's tag counter).</summary>
    public new int m_iCount;

    public Vector3 m_vOriginalPos = new(18.6f, 7f, 27.4f);

    public void InitBirdTarget()
    {
        StopAllRoutines();
        Node.Position = m_vOriginalPos;
        m_iCount = 0;
    }

    public void InitCount() => m_iCount = 0;
}
