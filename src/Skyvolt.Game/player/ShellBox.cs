// The on-screen magazine: one cartridge icon per round, popping up and dropping as rounds come and go.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class ShellBox : MyAction
{
    private static readonly GameLocal<ShellBox> s_instance = new();

    public static ShellBox Instance
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    /// <summary>The icon slots, one per round.</summary>
    public List<Node> m_Shell = new();

    public int m_iMaxShell;
    public int m_iShell;

    /// <summary>What the slots stand on; it is moved so that the rounds of the magazine in hand are centred. None keeps the slots where they stand.</summary>
    public Node? m_Rack;

    /// <summary>The tray in front of the rounds that a spent round sinks behind; sized to the magazine in hand.</summary>
    public RectTransform? m_Tray;

    /// <summary>One socket per slot on the tray (canvas units, beside the rack): an empty one shows a round spent.</summary>
    public List<Node> m_Sockets = new();

    /// <summary>Height of a round that is up (loaded); a used one sits at 0, inside the housing.</summary>
    private const float UpY = 0.33f;

    protected override void Awake()
    {
        Instance = this;
        for (var i = 0; i < m_Shell.Count; i++)
        {
            var p = ScreenFx.PlaceOf(m_Shell[i]);
            ScreenFx.Place(m_Shell[i], p.X, 0f, p.Z);
        }

        Fit(m_Shell.Count);
    }

    public void InitShellBox(int iMaxShell)
    {
        m_iMaxShell = iMaxShell;
        m_iShell = iMaxShell;
        Fit(iMaxShell);
        Refresh(iMaxShell);
    }

    /// <summary>Changes the rounds shown by <paramref name="iShell"/> (a change, not a count).</summary>
    public void SetShell(int iShell)
    {
        var count = Math.Clamp(m_iShell + iShell, 0, Math.Max(0, m_iMaxShell));
        Refresh(count);
        m_iShell = count;
    }

    public void ShowShell(Node obj) => MoveTo(obj, ScreenFx.PlaceOf(obj).X, UpY, 0f, 0.1f, 0f, 0, EaseAct.EaseBounceOut, null);

    public void HideShell(Node obj) => MoveTo(obj, ScreenFx.PlaceOf(obj).X, 0f, 0f, 0.1f, 0f, 0, EaseAct.EaseSineOut, null);

    private void Refresh(int count)
    {
        for (var i = 0; i < m_Shell.Count; i++)
        {
            if (i < count)
                ShowShell(m_Shell[i]);
            else
                HideShell(m_Shell[i]);
        }
    }

    // The first iMaxShell slots show, the others are hidden; the rack centres them over a tray that fits them.
    private void Fit(int iMaxShell)
    {
        var shown = Math.Clamp(iMaxShell, 0, m_Shell.Count);
        for (var i = 0; i < m_Shell.Count; i++)
            m_Shell[i].SetActive(i < shown);
        for (var i = 0; i < m_Sockets.Count; i++)
            m_Sockets[i].SetActive(i < shown);
        if (m_Rack is null || shown == 0)
            return;
        var first = ScreenFx.PlaceOf(m_Shell[0]).X;
        var last = ScreenFx.PlaceOf(m_Shell[shown - 1]).X;
        var scale = m_Rack.LocalScale.X;
        var rack = ScreenFx.PlaceOf(m_Rack);
        var offset = -(first + last) * 0.5f * scale;
        ScreenFx.Place(m_Rack, offset, rack.Y, rack.Z);
        // The sockets stand on the tray, which is centred under the box: the same places, in the tray's frame.
        var trayY = m_Tray is null ? 0f : m_Tray.AnchoredPosition.Y - (m_Tray.SizeDelta.Y * 0.5f);
        for (var i = 0; i < shown && i < m_Sockets.Count; i++)
            ScreenFx.Place(m_Sockets[i], offset + (ScreenFx.PlaceOf(m_Shell[i]).X * scale), SocketY - trayY, 0f);
        if (m_Tray is not null)
            m_Tray.SizeDelta = new Vector2(((last - first) * scale) + TrayMargin, m_Tray.SizeDelta.Y);
    }

    /// <summary>Height of the sockets on the tray, in the tray's canvas units.</summary>
    public const float SocketY = 19f;

    /// <summary>How much wider than the rounds' spread the tray is: a round's width and its rim on each side.</summary>
    public const float TrayMargin = 34f;
}
