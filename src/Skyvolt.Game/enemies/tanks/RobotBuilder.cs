using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>What the robot is put together on: its two skeletons and the point its parts circle before they are sent.</summary>
public sealed record RobotParts(RobotPos First, RobotPos Second, Node Circle);

/// <summary>
/// The robot the five units become, as scene data under the tank director's node (so it moves, turns
/// and grows with it): a skeleton of one bone per robot part for the first form and one for the second
/// (and the failed third assembly), each bone named "unit-part".
/// <para>
/// The director stands 10.85 in front of the crow's robot core point and is scaled by 2 once the robot
/// stands, so in the director's space the crow sits at <see cref="Core"/> and the ground is y = 0. The
/// robot faces the player: the two flanking units' hulls are its legs, joined at the top by unit 1's
/// right track, the large unit's hull its hips, units 3 and 2's hulls its chest with the crow between
/// them, the large unit's head its head and the large unit's gun a cannon behind a shoulder. The four
/// small turrets are its guns: units 0 and 2 on the shoulders (they fire high), units 3 and 1 in the
/// hands (they fire low). A turret's head stands upright, as on its tank, and its gun sits on it as on
/// its tank, so the aim turns the head and pitches the gun and the recoil slides the gun as on the field.
/// </para>
/// <para>
/// Where the parts stand keeps clear of the points the robot's missiles pass (the pieces are tank
/// pieces, which swallow a missile in the robot battle): nothing in front of z = 1.85 (the points of
/// the first form's paths at z 26 to 31), nothing below y = 5.5 wider than 2.4 on either side (the low
/// points beside the second form's legs at x ±6, y 2 to 10), the shoulders below y = 12.3 (the high
/// point at the right at y 25.7) and out of reach of the second form's first point at the top left,
/// which jumps about within 20.2 of its centre. The muzzles stand outside every piece whichever way
/// the guns aim.
/// </para>
/// </summary>
public static class RobotBuilder
{
    /// <summary>Where the crow rides, in the director's space once the robot stands (scale 2).</summary>
    public static readonly Vector3 Core = new(0f, 9.315f, 5.425f);

    /// <summary>What the divided parts circle: in front of the robot's place, at its chest.</summary>
    public static readonly Vector3 CircleCentre = new(0f, 10f, 3f);

    /// <summary>Part numbers: hull, head, gun, and unit 1's right track, which joins the robot's legs.</summary>
    public const int HullPart = 0;

    public const int HeadPart = 1;
    public const int GunPart = 2;
    public const int CrotchPart = 3;

    private static readonly Quaternion Facing = GameMath.Euler(0f, 180f, 0f);

    public static RobotParts Build(Game game, Node director)
    {
        var circle = game.CreateNode("robot_circle", director);
        circle.LocalPosition = CircleCentre;
        var first = Skeleton(game, director, "robot_bone_1", FirstForm());
        var second = Skeleton(game, director, "robot_bone_2", SecondForm());
        return new RobotParts(first, second, circle);
    }

    /// <summary>
    /// Hands every robot part of the units what it flies to and rides on: the director's node as the robot's
    /// root, the circling point, and the node a cannon part settles under (a small unit's gun under its own
    /// head, so that it turns with it; the others under the root).
    /// </summary>
    public static void Connect(IReadOnlyList<Tank> units, RobotParts robot, Node director)
    {
        for (var u = 0; u < units.Count; u++)
        {
            var head = PartOf(units[u], HeadPart)!.Node;
            var parts = new List<Transformation>();
            units[u].Node.GetComponentsInChildren(parts, true);
            foreach (var part in parts)
            {
                part.m_BaseParent = director;
                part.m_target = robot.Circle;
                part.m_Parent = part.m_iPart == GunPart && u != 4 ? head : director;
            }
        }
    }

    private static Transformation? PartOf(Tank unit, int part)
    {
        var parts = new List<Transformation>();
        unit.Node.GetComponentsInChildren(parts, true);
        foreach (var p in parts)
        {
            if (p.m_iPart == part)
                return p;
        }

        return null;
    }

    // ---- the two forms ------------------------------------------------------------------------

    /// <summary>One bone: unit, part, place and turn in the director's space.</summary>
    public readonly record struct Bone(int Unit, int Part, Vector3 Position, Quaternion Rotation);

    /// <summary>The first form: tread legs joined at the top, narrow hips, a broad chest, a gun at each shoulder and in each hand.</summary>
    public static List<Bone> FirstForm()
    {
        var bones = new List<Bone>
        {
            new(0, HullPart, new Vector3(-1.5f, 1.75f, 7f), LegLeft),
            new(1, HullPart, new Vector3(1.5f, 1.75f, 7f), LegRight),
            new(1, CrotchPart, new Vector3(0f, 4f, 7f), Crosswise),
            new(4, HullPart, new Vector3(0f, 6.8f, 8f), Facing),
            new(3, HullPart, new Vector3(-1.95f, 9.55f, 6.3f), ChestLeft),
            new(2, HullPart, new Vector3(1.95f, 9.55f, 6.3f), ChestRight),
            new(4, HeadPart, new Vector3(0f, 12.2f, 5f), Facing),
            new(4, GunPart, new Vector3(2.3f, 9f, 9.6f), ShoulderCannon(40f)),
        };
        AddTurret(bones, 0, new Vector3(-4.2f, 10.4f, 6.3f));
        AddTurret(bones, 2, new Vector3(4.2f, 10.4f, 6.3f));
        AddTurret(bones, 3, new Vector3(-4.4f, 6.9f, 6f));
        AddTurret(bones, 1, new Vector3(4.4f, 6.9f, 6f));
        return bones;
    }

    /// <summary>
    /// The second form, squared up: a wider stance, the chest opened in a V, the shoulders raised, the
    /// hands up with their guns toward the player, the head drawn back over the chest and the cannon
    /// raised behind the other shoulder. Its walk brings it to local z 16, 12 nearer than the first form: a head
    /// held high or a cannon raised toward the player would then stand over the top of the view.
    /// </summary>
    public static List<Bone> SecondForm()
    {
        var bones = new List<Bone>
        {
            new(0, HullPart, new Vector3(-1.6f, 1.75f, 7f), LegLeft),
            new(1, HullPart, new Vector3(1.6f, 1.75f, 7f), LegRight),
            new(1, CrotchPart, new Vector3(0f, 4f, 7f), Crosswise),
            new(4, HullPart, new Vector3(0f, 6.8f, 8f), Facing),
            new(3, HullPart, new Vector3(-1.95f, 9.55f, 6.5f), GameMath.Euler(0f, -15f, 0f) * ChestLeft),
            new(2, HullPart, new Vector3(1.95f, 9.55f, 6.5f), GameMath.Euler(0f, 15f, 0f) * ChestRight),
            new(4, HeadPart, new Vector3(0f, 11.9f, 7.2f), Facing),
            new(4, GunPart, new Vector3(-2.3f, 9f, 9.6f), MortarCannon(50f)),
        };
        AddTurret(bones, 0, new Vector3(-4.3f, 10.6f, 6.1f));
        AddTurret(bones, 2, new Vector3(4.3f, 10.6f, 6.1f));
        AddTurret(bones, 3, new Vector3(-4.3f, 8.2f, 4.8f));
        AddTurret(bones, 1, new Vector3(4.3f, 8.2f, 4.8f));
        return bones;
    }

    /// <summary>A small unit's turret: its head upright facing the player, its gun on it where it sits on the tank.</summary>
    private static void AddTurret(List<Bone> bones, int unit, Vector3 head)
    {
        bones.Add(new Bone(unit, HeadPart, head, Facing));
        bones.Add(new Bone(unit, GunPart, head + GameMath.Rotate(Facing, TankArt.BarrelPivot), Facing));
    }

    // A leg is a hull stood on its nose, its tracks before and behind, its deck (and pennant) outward.
    private static readonly Quaternion LegLeft = GameMath.FromBasis(Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY);
    private static readonly Quaternion LegRight = GameMath.FromBasis(-Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY);

    // A chest plate is a hull stood upright, its deck toward the player, its tracks at its sides, its
    // pennant on the outer side (so the left one stands on its nose, the right one on its tail).
    private static readonly Quaternion ChestLeft = GameMath.FromBasis(-Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitY);
    private static readonly Quaternion ChestRight = GameMath.FromBasis(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);

    // Unit 1's track lies across the tops of the legs, joining them.
    private static readonly Quaternion Crosswise = GameMath.FromBasis(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);

    /// <summary>The large unit's gun behind a shoulder, raised <paramref name="degrees"/> above the horizontal toward the player.</summary>
    private static Quaternion ShoulderCannon(float degrees) => GameMath.Euler(-degrees, 180f, 0f);

    /// <summary>The large unit's gun over a shoulder, raised <paramref name="degrees"/> above the horizontal away from the player.</summary>
    private static Quaternion MortarCannon(float degrees) => GameMath.Euler(-degrees, 0f, 0f);

    private static RobotPos Skeleton(Game game, Node director, string name, List<Bone> bones)
    {
        var root = game.CreateNode(name, director);
        foreach (var bone in bones)
        {
            var node = game.CreateNode(RobotPos.BoneName(bone.Unit, bone.Part), root);
            node.LocalPosition = bone.Position;
            node.LocalRotation = bone.Rotation;
        }

        return root.AddComponent<RobotPos>();
    }
}
