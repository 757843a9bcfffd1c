using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The demo's interface panel: it slides up into place when the scene starts, its button breathes
/// while it waits, and a click gives the panel a small bounce. All of it is actions of the runner.
/// </summary>
public sealed class DemoPanel : MyAction
{
    private const int TagSlide = 1;
    private const int TagBreathe = 2;
    private const int TagBounce = 3;

    private readonly onCompleteDele m_onBreathe;
    private readonly onCompleteDele m_onBounce;
    private Vector2 m_vShownPosition;
    private bool m_bBreatheOut;

    public DemoPanel()
    {
        m_onBreathe = OnBreathe;
        m_onBounce = OnBounce;
    }

    /// <summary>The button that breathes.</summary>
    public Node? Button { get; set; }

    /// <summary>How far below its place the panel starts.</summary>
    public float SlideDistance { get; set; } = 260f;

    protected override void Start()
    {
        var rect = Node.GetComponent<RectTransform>();
        if (rect is null)
            return;
        m_vShownPosition = rect.AnchoredPosition;
        rect.AnchoredPosition = m_vShownPosition - new Vector2(0f, SlideDistance);
        MoveTo(Node, new Vector3(m_vShownPosition, 0f), 0.9f, 0.3f, TagSlide, EaseAct.EaseBackOut, null);
        if (Button is not null)
            ScaleTo(Button, new Vector3(1.06f, 1.06f, 1f), 0.8f, 1.2f, TagBreathe, EaseAct.EaseSineInOut, m_onBreathe);
    }

    /// <summary>A click: the panel swells a little and settles back.</summary>
    public void Bounce()
    {
        StopAction(TagBounce, Node);
        ScaleTo(Node, new Vector3(1.08f, 1.08f, 1f), 0.12f, 0f, TagBounce, EaseAct.EaseOut, m_onBounce);
    }

    private void OnBounce(float fPer, int iTag, Node obj, bool bCompleted)
    {
        if (bCompleted && iTag == TagBounce)
            ScaleTo(Node, Vector3.One, 0.35f, 0f, TagBounce + 10, EaseAct.EaseBounceOut, null);
    }

    private void OnBreathe(float fPer, int iTag, Node obj, bool bCompleted)
    {
        if (!bCompleted || Button is null)
            return;
        m_bBreatheOut = !m_bBreatheOut;
        var scale = m_bBreatheOut ? 1f : 1.06f;
        ScaleTo(Button, new Vector3(scale, scale, 1f), 0.8f, 0f, TagBreathe, EaseAct.EaseSineInOut, m_onBreathe);
    }
}
