// The invisible steering point the crow flies after: the stage-2 patrol, the way home to the
// stage-3 perch, the stage-4 perch and the bonus flight.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class BirdTarget : MyAction
{
    /// <summary>Completed legs of the patrol (not the action runner's tag counter).</summary>
    public new int m_iCount;

    /// <summary>The patrol's home, where the point waits between runs.</summary>
    public Vector3 m_vOriginalPos = new(18.6f, 7f, 27.4f);

    /// <summary>The patrol climbs to this height and dives to the lower one.</summary>
    public const float PatrolHigh = 16f;

    public const float PatrolLow = 3f;

    /// <summary>The patrol's last legs: across the back of the field at this height and depth, ending at <see cref="PatrolEnd"/>.</summary>
    public const float PatrolFarY = 14f;

    public const float PatrolFarZ = 46f;

    public static readonly Vector3 PatrolEnd = new(30f, 14f, 46f);

    /// <summary>How the point is turned when it waits on a perch.</summary>
    public static readonly Vector3 PerchAngles = new(0f, 90f, 0f);

    /// <summary>The bonus flight's way out: back to this depth, then up.</summary>
    public const float BonusZ = 27.4f;

    /// <summary>Leg tags; 5 is the way home, whose end starts the crow's landing.</summary>
    public const int ClimbTag = 1;
    public const int DiveTag = 2;
    public const int AcrossTag = 3;
    public const int EndTag = 4;
    public const int HomeTag = 5;

    /// <summary>The patrol turns across the field after this many legs.</summary>
    public const int LegsBeforeAcross = 3;

    private onCompleteDele? _complete;

    // How the point was turned when the field was built: the perches turn it, and a run starts from the build.
    private System.Numerics.Quaternion m_qOriginal = System.Numerics.Quaternion.Identity;

    protected override void Awake()
    {
        _complete = complete;
        m_qOriginal = Node.LocalRotation;
    }

    public void InitBirdTarget()
    {
        StopAllRoutines();
        OnlyClear(Node);
        Node.Position = m_vOriginalPos;
        Node.LocalRotation = m_qOriginal;
        m_iCount = 0;
    }

    public void InitCount() => m_iCount = 0;

    /// <summary>0 the stage-2 patrol, 1 home to the stage-3 perch, 4 onto the stage-4 perch, 400 the bonus flight's way out.</summary>
    public void MoveTarget(int iType)
    {
        switch (iType)
        {
            case 0:
                Node.Position = m_vOriginalPos;
                MoveTo(Node, new Vector3(m_vOriginalPos.X, PatrolHigh, m_vOriginalPos.Z), 2f, 0f, ClimbTag, EaseAct.none, _complete);
                break;
            case 1:
                m_iCount = 0;
                MoveTo(Node, lb_Bird.Stage3Perch, 2f, 3f, HomeTag, EaseAct.none, _complete);
                Game.Log.Debug($"MoveTarget = 1 ={lb_Bird.Stage3Perch}");
                break;
            case 4:
                Node.Position = lb_Bird.Stage4Perch;
                Node.LocalEulerAngles = PerchAngles;
                break;
            case 400:
            {
                var p = Node.Position;
                MoveTo(Node, new Vector3(p.X, p.Y, BonusZ), 1f, 0f, ClimbTag, EaseAct.none, null);
                MoveTo(Node, new Vector3(p.X, PatrolHigh, BonusZ), 1f, 1f, AcrossTag, EaseAct.none, null);
                break;
            }
        }
    }

    /// <summary>
    /// The patrol's legs: up to 16, down to 3, up, down, then across to a random x at the back and on to
    /// (30, 14, 46), where the point stays; about 15.5 s in all. The end of the way home starts the landing.
    /// </summary>
    public void complete(float fPer, int iTag, Node obj, bool bCompleted)
    {
        if (!bCompleted)
            return;
        var legs = m_iCount++;
        var p = Node.Position;
        if (legs == LegsBeforeAcross)
        {
            MoveTo(Node, new Vector3(Game.Random.Range(5, 33), PatrolFarY, PatrolFarZ), 2f, 0f, AcrossTag, EaseAct.none, _complete);
            return;
        }

        switch (iTag)
        {
            case ClimbTag:
                MoveTo(Node, new Vector3(p.X, PatrolLow, p.Z), 2f, 0.5f, DiveTag, EaseAct.none, _complete);
                break;
            case DiveTag:
                MoveTo(Node, new Vector3(p.X, PatrolHigh, p.Z), 2f, 0.5f, ClimbTag, EaseAct.none, _complete);
                break;
            case AcrossTag:
                MoveTo(Node, PatrolEnd, 2f, 2f, EndTag, EaseAct.none, _complete);
                break;
            case HomeTag:
                Game.Log.Debug("BirdTarget complete: home");
                lb_Bird.Instance.ReadyLanding();
                break;
        }
    }

    /// <summary>Stage 3: on the stage-3 perch; stage 4: whatever it was doing stops, and it waits on the stage-4 perch.</summary>
    public void SetCrowPosition()
    {
        switch (GameMgr.Stage)
        {
            case 3:
                Node.Position = lb_Bird.Stage3Perch;
                Node.LocalEulerAngles = PerchAngles;
                break;
            case 4:
                StopAllRoutines();
                OnlyClear(Node);
                Node.Position = lb_Bird.Stage4Perch;
                Node.LocalEulerAngles = PerchAngles;
                break;
        }
    }
}
