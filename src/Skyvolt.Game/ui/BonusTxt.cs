// The picture captions for special shots: double, crazy, nice, perfect and reload.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class BonusTxt : MyAction
{
    private static readonly GameLocal<BonusTxt> s_instance = new();

    public static BonusTxt Instance
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    public Node m_txtPerfect = null!;

    /// <summary>Every sprite of the caption sheet, by name.</summary>
    public Dictionary<string, Sprite> m_imgKey = new(StringComparer.Ordinal);

    public List<Node> m_ListDouble = new(3);
    public List<Node> m_ListNice = new(5);

    /// <summary>[0] the left side, [1] the right side.</summary>
    public List<Node> m_ListReload = new(2);

    public List<Node> m_ListCrazy = new(3);

    protected override void Awake() => Instance = this;

    public void ShowDouble(bool bLeft, Vector3 vPos) => throw new NotImplementedException();

    public void ShowCrazyShot(bool bLeft, Vector3 vPos) => throw new NotImplementedException();

    public void ShowNice(bool bLeft, Vector3 vPos) => throw new NotImplementedException();

    public void ShowPerfect(bool bLeft, Vector3 vPos) => throw new NotImplementedException();

    public void ShowReload(bool bLeft) => throw new NotImplementedException();

    public Node? GetList(List<Node> list) => throw new NotImplementedException();

    public void CreateImage(List<Node> list, string strImgName, int iCount) => throw new NotImplementedException();

    public void complete(float fPer, int iTag, Node obj, bool bCompleted) => throw new NotImplementedException();
}
