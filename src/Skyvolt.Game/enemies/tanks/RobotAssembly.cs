// How the robot is put together: the order its parts fly to their bones, and where its root stands.
// The robot stages, the title's demo and the robot preview all assemble it from this one table.
using System.Numerics;

namespace Skyvolt;

public static class RobotAssembly
{
    /// <summary>One part sent: unit, part number, seconds of flight.</summary>
    public readonly record struct Send(int Unit, int Part, float Seconds);

    /// <summary>One row of the assembly: the parts sent together, then the wait before the next row.</summary>
    public readonly record struct Row(Send[] Parts, float Wait);

    /// <summary>The assembly of the robot, row by row, bottom up: legs, the large unit, chest, turrets.</summary>
    public static readonly Row[] Rows =
    [
        new([new(0, 0, 0.5f), new(1, 0, 0.4f)], 0.5f),
        new([new(4, 1, 0.7f), new(4, 2, 0.5f)], 0.05f),
        new([new(4, 0, 0.8f)], 0.5f),
        new([new(2, 0, 0.5f)], 0.1f),
        new([new(3, 0, 0.5f)], 0.3f),
        new([new(2, 1, 0.5f), new(2, 2, 0.6f)], 0.1f),
        new([new(0, 1, 0.5f), new(0, 2, 0.6f)], 0.3f),
        new([new(3, 1, 0.3f), new(3, 2, 0.4f)], 0.1f),
        new([new(1, 1, 0.3f), new(1, 2, 0.4f), new(1, 3, 0.5f)], 1f),
    ];

    /// <summary>
    /// The failed third assembly sends all but unit 1's upper parts at once (the large unit's hull faster
    /// than in the table), and those three a moment later.
    /// </summary>
    public static readonly Send[] FailedAtOnce =
    [
        new(0, 0, 0.5f), new(1, 0, 0.4f), new(4, 1, 0.7f), new(4, 2, 0.5f), new(4, 0, 0.3f), new(2, 0, 0.5f),
        new(3, 0, 0.5f), new(2, 1, 0.5f), new(2, 2, 0.6f), new(0, 1, 0.5f), new(0, 2, 0.6f), new(3, 1, 0.3f),
        new(3, 2, 0.4f),
    ];

    public static readonly Send[] FailedLast = [new(1, 1, 0.3f), new(1, 2, 0.4f), new(1, 3, 0.5f)];

    /// <summary>Behind the title every part is sent in the same frame, in this order, over a tenth of a second.</summary>
    public static readonly Send[] TitleOrder =
    [
        new(0, 0, 0.1f), new(1, 0, 0.1f), new(4, 1, 0.1f), new(4, 2, 0.1f), new(4, 0, 0.1f), new(2, 0, 0.1f),
        new(3, 0, 0.1f), new(2, 1, 0.1f), new(2, 2, 0.1f), new(0, 1, 0.1f), new(0, 2, 0.1f), new(3, 1, 0.1f),
        new(3, 2, 0.1f), new(1, 1, 0.1f), new(1, 2, 0.1f), new(1, 3, 0.1f),
    ];

    /// <summary>The robot stands this far in front of the crow it carries.</summary>
    public const float CoreDepth = 10.85f;

    /// <summary>The robot's size once it stands.</summary>
    public static readonly Vector3 StandingScale = new(2f, 2f, 2f);

    /// <summary>The robot's root under the crow, at its own size.</summary>
    public static void StandUnderCrow(TankMgr director)
    {
        var crow = lb_Bird.Instance.Node.Position;
        director.Node.LocalScale = Vector3.One;
        director.Node.Position = new Vector3(crow.X, 0f, crow.Z - CoreDepth);
    }

    /// <summary>Ready when the first part of every unit has circled long enough.</summary>
    public static bool AllReady(TankMgr director)
    {
        for (var u = 0; u < director.m_tank.Count; u++)
        {
            var parts = director.m_tank[u].m_RobotPiece;
            if (parts.Count > 0 && !parts[0].m_bTrans)
                return false;
        }

        return true;
    }

    public static void SendRow(TankMgr director, Row row) => SendAll(director, row.Parts);

    public static void SendAll(TankMgr director, Send[] parts)
    {
        for (var i = 0; i < parts.Length; i++)
        {
            var send = parts[i];
            director.m_tank[send.Unit].StartTransformation(send.Part, send.Seconds);
        }
    }
}
