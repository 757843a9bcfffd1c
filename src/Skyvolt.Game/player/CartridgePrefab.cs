/*
 * Builds the node of one spent cartridge: physics and the Shell behaviour sit on the root, the
 * visible mesh on a child. The mesh is made on the first Build and shared by all later cases.
 */
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>The spent cartridge's template: a brass case that tumbles away from the gun and clinks once.</summary>
public static class CartridgePrefab
{
    public const float ShellMass = 1f;

    private static readonly Lazy<Mesh> s_case = new(() =>
    {
        var b = LowPolyMeshes.Cylinder(0.045f, 0.2f, 6, new Color(0.93f, 0.72f, 0.25f, 1f));
        // Passing b adds the rim to the same builder, so case and rim become one mesh.
        LowPolyMeshes.Cylinder(0.055f, 0.02f, 6, new Color(0.7f, 0.5f, 0.15f, 1f), b);
        return b.Build("shell_case");
    });

    public static Node Build(Game game)
    {
        var root = game.CreateNode("shell_rifle");
        var shell = root.AddComponent<Shell>();
        var rigid = root.AddComponent<Rigidbody>();
        rigid.Mass = ShellMass;
        rigid.Drag = 0.2f;
        rigid.AngularDrag = 0.5f;
        rigid.MaxAngularVelocity = 30f;
        var collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = 0.05f;
        // Equals the 0.2 given to the case cylinder.
        collider.Height = 0.2f;
        shell.m_rigid = rigid;
        var model = game.CreateNode("case", root);
        model.AddComponent<MeshRenderer>().Mesh = s_case.Value;
        return root;
    }
}
