// One skeleton of the robot: its bones by name, one for each part of each unit.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class RobotPos : Behaviour
{
    public List<Node> robot = new();

    /// <summary>Every node of the skeleton by its name, the root included.</summary>
    public Dictionary<string, Node> m_dicRobot = new(StringComparer.Ordinal);

    /// <summary>How a bone is named: the unit index, a dash and the part number ("2-1").</summary>
    public const string BoneFormat = "{0}-{1}";

    // The names of the bones the stages send, made once, so that a look-up builds no string.
    private static readonly string[,] s_names = Names(8, 8);

    protected override void Awake()
    {
        m_dicRobot.Clear();
        Add(Node);
    }

    private void Add(Node node)
    {
        m_dicRobot[node.Name] = node;
        for (var i = 0; i < node.ChildCount; i++)
            Add(node.GetChild(i));
    }

    /// <summary>The bone of part <paramref name="iPart"/> of unit <paramref name="iIndex"/>, or none when the skeleton has no such bone.</summary>
    public Node? GetRobotTransform(int iIndex, int iPart)
    {
        var name = (uint)iIndex < (uint)s_names.GetLength(0) && (uint)iPart < (uint)s_names.GetLength(1)
            ? s_names[iIndex, iPart]
            : BoneName(iIndex, iPart);
        return m_dicRobot.TryGetValue(name, out var bone) ? bone : null;
    }

    public void SetPos(Vector3 pos) => Node.Position = pos;

    public static string BoneName(int iIndex, int iPart) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, BoneFormat, iIndex, iPart);

    private static string[,] Names(int units, int parts)
    {
        var names = new string[units, parts];
        for (var u = 0; u < units; u++)
        {
            for (var p = 0; p < parts; p++)
                names[u, p] = BoneName(u, p);
        }

        return names;
    }
}
