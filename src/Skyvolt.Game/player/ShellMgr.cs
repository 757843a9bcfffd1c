// Throws a spent cartridge out of the gun's shell port on every shot that ejects one.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class ShellMgr : Behaviour
{
    private static readonly GameLocal<ShellMgr> s_instance = new();

    public static ShellMgr Instance
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    public Node[] m_shell = new Node[10];

    /// <summary>How long a spent cartridge lies on the field.</summary>
    private const float ShellLife = 3f;

    protected override void Awake()
    {
        Instance = this;
        // The scene may give cartridges a layer of their own that meets only the ground.
        var layer = Game.Layers.NameToLayer("shell");
        for (var i = 0; i < m_shell.Length; i++)
        {
            var node = Game.Resources.Instantiate(ResourcePaths.Cartridge, Node);
            node.SetActive(false);
            if (layer >= 0)
                Utility.ChangeLayersRecursively(node, "shell", false);
            m_shell[i] = node;
        }
    }

    /// <summary>Throws a cartridge from <paramref name="pos"/>; with all ten still lying about, none.</summary>
    public void StartShellDrop(Vector3 pos)
    {
        var index = GetShell();
        if (index < 0)
            return;
        m_shell[index].Position = pos;
        DropShell(index);
    }

    /// <summary>The lowest index of an idle cartridge, or −1.</summary>
    public int GetShell()
    {
        for (var i = 0; i < m_shell.Length; i++)
        {
            if (m_shell[i] is { } node && !node.ActiveSelf)
                return i;
        }

        return -1;
    }

    public void DropShell(int iIndex)
    {
        var node = m_shell[iIndex];
        if (node?.GetComponent<Shell>() is not { } shell || shell.m_rigid is not { } rigid)
            return;
        rigid.IsKinematic = false;
        // A pooled cartridge keeps the speed it had when it was put away; it leaves the port afresh.
        rigid.Velocity = Vector3.Zero;
        rigid.AngularVelocity = Vector3.Zero;
        node.SetActive(true);
        node.LocalScale = ItemInfo.current.m_iSelectWeapon == 7 ? new Vector3(2f, 2f, 2f) : Vector3.One;
        var r = Game.Random;
        // Sideways "from 0 to 1" takes both: without the 1 it would never be pushed at all.
        rigid.AddForce(new Vector3(r.Range(-2, 1), r.Range(5, 9), r.Range(0, 2)), ForceMode.Impulse);
        rigid.AddTorque(new Vector3(r.Range(200, 299), 0f, r.Range(100, 199)), ForceMode.Impulse);
        shell.HideAfter(ShellLife);
    }
}
