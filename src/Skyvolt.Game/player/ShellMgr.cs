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

    protected override void Awake() => Instance = this;

    public void StartShellDrop(Vector3 pos) => throw new NotImplementedException();

    public int GetShell() => throw new NotImplementedException();

    public void DropShell(int iIndex) => throw new NotImplementedException();
}
