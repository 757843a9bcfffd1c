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

    /// <summary>Where the rock stands at the start of every run.</summary>
    public static readonly Vector3 RestPosition = new(0f, -0.77f, 4.47f);

    /// <summary>How deep the rock sinks after its first, second and third hit in the robot battle.</summary>
    public static readonly float[] SinkHeights = [-1.55f, -2.34f, -4.5f];

    /// <summary>The rock reacts to this many hits per run.</summary>
    public const int MaxHits = 3;

    /// <summary>Each frame of a shake takes this much off its remaining time, whatever the frame's length.</summary>
    public const float ShakeStep = 0.05f;

    protected override void Awake() => m_vOriginPos = Node.Position;

    public void HitRock()
    {
        if (m_iHitCount >= MaxHits)
            return;
        var pos = Node.Position;
        if (GameMgr.Stage > 4)
        {
            pos.Y = SinkHeights[m_iHitCount];
            MoveTo(Node, pos, 0.5f, 0f, 0, EaseAct.none, null);
        }

        m_positionTemp = pos;
        StartRoutine(Shaking(0.5f, 0.6f));
        m_iHitCount++;
    }

    public void InitRock()
    {
        StopAllRoutines();
        m_iHitCount = 0;
        Node.Position = RestPosition;
        Node.LocalEulerAngles = Vector3.Zero;
        Node.LocalScale = Vector3.One;
    }

    public void Shake(float fPower, float fTime) => StartRoutine(Shaking(fPower, fTime));

    public IEnumerator<Wait> Shaking(float fPower, float fTime)
    {
        var t = fTime;
        var origin = m_positionTemp;
        var random = Game.Random;
        while (t > 0f)
        {
            t -= ShakeStep;
            var jitter = random.InsideUnitCircle();
            Node.Position = origin + (new Vector3(jitter.X, jitter.Y, 0f) * fPower * t);
            yield return Wait.Frame;
        }

        Node.Position = origin;
    }

    public void ClearSavePosition()
    {
    }

    public void ResetRock()
    {
    }
}
