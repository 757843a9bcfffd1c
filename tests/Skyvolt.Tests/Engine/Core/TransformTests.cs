/*
 * Pins down the rotation conventions of GameMath and the way nodes combine local and world
 * transforms. The first tests feed known angles and vectors to GameMath and compare the results
 * with vectors worked out by hand. The later ones build small node trees in a TestGame and check
 * positions, reparenting and lookup by path. Vector comparisons mostly go through Near, which
 * allows for rounding.
 */
using System.Numerics;

namespace Skyvolt.Tests;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, not by component. A NaN in the actual vector fails too, because no
    /// comparison with NaN is true.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void PositiveTurnsFollowTheLeftHandedFrame()
    {
        // About Y: +Z toward +X. About X: +Z toward −Y. About Z: +X toward +Y.
        Near(new Vector3(1, 0, 0), GameMath.Rotate(GameMath.Euler(0, 90, 0), Vector3.UnitZ));
        Near(new Vector3(0, -1, 0), GameMath.Rotate(GameMath.Euler(90, 0, 0), Vector3.UnitZ));
        Near(new Vector3(0, 1, 0), GameMath.Rotate(GameMath.Euler(0, 0, 90), Vector3.UnitX));
    }

    [Fact]
    public void EulerAnglesApplyZThenXThenY()
    {
        var q = GameMath.Euler(30, 40, 50);
        // The innermost call acts first, so the vector is turned about Z, then X, then Y. Any
        // other order would give a different vector for these angles.
        var byHand = GameMath.Rotate(GameMath.Euler(0, 40, 0),
            GameMath.Rotate(GameMath.Euler(30, 0, 0), GameMath.Rotate(GameMath.Euler(0, 0, 50), new Vector3(1, 2, 3))));
        Near(byHand, GameMath.Rotate(q, new Vector3(1, 2, 3)));
    }

    [Theory]
    [InlineData(30, 40, 50)]
    [InlineData(-90, 0, 0)]
    [InlineData(10, 350, 200)]
    [InlineData(89.9f, 120, 0)]
    [InlineData(0, -45, 0)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z)
    {
        var back = GameMath.ToEuler(GameMath.Euler(x, y, z));
        foreach (var v in new[] { back.X, back.Y, back.Z })
            Assert.InRange(v, 0f, 359.9999f);
        // Different angle triples can describe the same turn, notably at a pitch of ±90, so the
        // rotations are compared instead of the numbers. An input of -45, for instance, may come
        // back as 315.
        Assert.True(GameMath.Angle(GameMath.Euler(x, y, z), GameMath.Euler(back)) < 0.05f);
    }

    [Fact]
    public void MinusNinetyIsReportedAs270()
    {
        var t = new TestGame();
        var n = t.Node();
        n.LocalEulerAngles = new Vector3(0, -90, 0);
        Assert.Equal(270f, n.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void LookRotationPointsForwardWithUpKept()
    {
        var q = GameMath.LookRotation(new Vector3(1, 0, 1));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), GameMath.Rotate(q, Vector3.UnitZ));
        Near(Vector3.UnitY, GameMath.Rotate(q, Vector3.UnitY));
        // Looking straight up leaves the usual up vector parallel to the view. The wide tolerance
        // accepts any up within about 97 degrees of +Z, and a NaN result would still fail.
        Near(new Vector3(0, 0, 1), GameMath.Rotate(GameMath.LookRotation(new Vector3(0, 5, 0)), Vector3.UnitY), 1.5f);
    }

    [Fact]
    public void VectorSlerpTurnsThroughTheAngleAndBlendsTheLength()
    {
        // Halfway between lengths 1 and 2 is 1.5, at 45 degrees between the axes.
        Near(new Vector3(MathF.Sqrt(0.5f), MathF.Sqrt(0.5f), 0f) * 1.5f, GameMath.Slerp(Vector3.UnitX, Vector3.UnitY * 2f, 0.5f));
        // A blend factor above 1 is held at 1, so the result is the end vector and not a turn past
        // it.
        Near(Vector3.UnitY * 2f, GameMath.Slerp(Vector3.UnitX, Vector3.UnitY * 2f, 1.3f));
        // Opposite directions still turn, through some direction across them, keeping the length.
        var across = GameMath.Slerp(Vector3.UnitX, -Vector3.UnitX, 0.5f);
        Assert.Equal(0f, across.X, 4);
        Assert.Equal(1f, across.Length(), 4);
    }

    [Fact]
    public void ChildFollowsParentAndWorldValuesRoundTrip()
    {
        var t = new TestGame();
        var parent = t.Node("parent");
        var child = t.Node("child", parent);
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(0, 0, 1);

        // Parent turned +90 about Y: its +Z is the world's +X; scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);

        // Setting a world position works backwards through the parent: (10, 4, 0) less the
        // parent's (10, 0, 0) is (0, 4, 0), and dividing by the scale of 2 gives (0, 2, 0).
        child.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.LocalPosition);
        Near(new Vector3(10, 4, 0), child.InverseTransformPoint(child.TransformPoint(Vector3.Zero)) + child.Position);

        parent.LocalPosition = new Vector3(0, 0, 0);
        // The local offset (0, 2, 0) is what the child keeps, so moving the parent to the origin
        // carries it to 2 × 2 = 4 high.
        Near(new Vector3(0, 4, 0), child.Position);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseUnlessAskedNotTo()
    {
        var t = new TestGame();
        var a = t.Node("a");
        a.LocalPosition = new Vector3(5, 0, 0);
        var b = t.Node("b");
        b.LocalPosition = new Vector3(1, 1, 1);
        b.SetParent(a);
        Near(new Vector3(1, 1, 1), b.Position);
        // The world position stays at (1, 1, 1), so the local one becomes 1 - 5 = -4 along X.
        Near(new Vector3(-4, 1, 1), b.LocalPosition);
        var c = t.Node("c");
        c.LocalPosition = new Vector3(1, 1, 1);
        c.SetParent(a, keepWorld: false);
        // Here the local position is kept, and the world one moves to 5 + 1 = 6 along X.
        Near(new Vector3(6, 1, 1), c.Position);
        // c is already a child of a, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
    }

    [Fact]
    public void FindWalksChildNames()
    {
        var t = new TestGame();
        var root = t.Node("root");
        var body = t.Node("body", root);
        var head = t.Node("head", body);
        Assert.Same(head, root.Find("body/head"));
        Assert.Null(root.Find("body/tail"));
        // A path starts at the direct children; a grandchild is not found by its bare name.
        Assert.Null(root.Find("head"));
    }
}
