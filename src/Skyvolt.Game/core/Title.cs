// The title screen: the texts fly in, the start prompt blinks, and the first run shows the touch tutorial.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class Title : MyAction
{
    public Node m_txtStart = null!;
    public Node m_left_dect = null!;
    public Node m_right_dect = null!;
    public Node m_txtleft = null!;
    public Node m_txtright = null!;
    public Node m_txtTitle = null!;
    public Node m_txtSeason = null!;
    public bool m_bStartTouch;
    public bool m_bTutorialEnd;

    /// <summary>Pulses of the hint texts so far (not the action runner's tag counter).</summary>
    public new int m_iCount;

    public void TutorialStart() => throw new NotImplementedException();

    public void StartTouch() => throw new NotImplementedException();

    public void onCompleted(float fPer, int iTag, Node obj, bool bCompleted) => throw new NotImplementedException();

    public void onCompleted2(float fPer, int iTag, Node obj, bool bCompleted) => throw new NotImplementedException();
}
