// A whole number drawn with one sprite per digit, each on its own node so the digits can animate one by one.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class number : MyAction
{
    /// <summary>The digit slots; slot 0 holds the rightmost digit in the right-aligned layouts.</summary>
    public Node[] m_gameNum = [];

    /// <summary>Name of the digit sprite set ("num13" is the comma layout).</summary>
    public string m_str = "";

    /// <summary>Digits 0 to 9, and for "num13" the comma at 10.</summary>
    public Sprite[] m_sprNum = [];

    public float m_fGap = -0.35f;
    public Vector3 m_pos;
    public Vector3 m_scale = Vector3.One;
    public float m_movex;

    /// <summary>"num13" only: the child named "number" that holds the slots.</summary>
    public Node? m_coinParent;

    public bool m_bCreateImage;
    public bool m_bInit;

    public void InitObject() => throw new NotImplementedException();

    public void SetNumberScore(ulong n) => throw new NotImplementedException();

    public void ChangeColor(Color rgb) => throw new NotImplementedException();

    public void SetNumberComma(ulong n) => throw new NotImplementedException();

    public void SetNumber(ulong n) => throw new NotImplementedException();

    public void SetNumberRound(ulong n) => throw new NotImplementedException();

    public void SetNumberRound2(ulong n) => throw new NotImplementedException();

    public void SetNumberRound3(ulong n) => throw new NotImplementedException();

    public IEnumerator<Wait> MoveComboShow() => throw new NotImplementedException();

    public void Move(float x) => throw new NotImplementedException();

    public void onComplete(float fPer, int iTag, Node obj, bool bCompleted) => throw new NotImplementedException();
}
