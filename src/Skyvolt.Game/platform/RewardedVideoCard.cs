using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// Shows the stand-in video while one plays: a card over the whole screen with the seconds left and a
/// skip button. It sits on a node that stays active and switches its panel on and off.
/// </summary>
public sealed class RewardedVideoCard : Behaviour
{
    private static readonly string[] s_seconds = MakeSeconds();

    private int m_iShownSeconds = -1;

    /// <summary>The card; active only while a video plays.</summary>
    public Node m_panel = null!;

    public UiLabel m_txtCount = null!;

    /// <summary>Which provider plays ("1" or "2"), for the player who wonders.</summary>
    public UiLabel m_txtProvider = null!;

    public UiButton m_btnSkip = null!;

    /// <summary>The bar that shrinks as the video plays.</summary>
    public UiImage m_progress = null!;

    private StandInVideo Video => Platform.Current.Videos.Video;

    protected override void Awake()
    {
        m_btnSkip.OnClick = Skip;
        m_panel.SetActive(false);
    }

    private void Skip() => Video.Skip();

    protected override void LateUpdate()
    {
        var video = Video;
        if (!video.Playing)
        {
            if (m_panel.ActiveSelf)
                m_panel.SetActive(false);
            m_iShownSeconds = -1;
            return;
        }

        if (!m_panel.ActiveSelf)
        {
            m_panel.SetActive(true);
            m_txtProvider.Text = video.Provider == 2 ? "AD · 2" : "AD · 1";
        }

        var seconds = Math.Clamp((int)MathF.Ceiling(video.Remaining), 0, s_seconds.Length - 1);
        if (seconds != m_iShownSeconds)
        {
            m_iShownSeconds = seconds;
            m_txtCount.Text = s_seconds[seconds];
        }

        var total = Platform.Current.ServiceSettings.VideoSeconds;
        m_progress.FillAmount = total > 0f ? Math.Clamp(video.Remaining / total, 0f, 1f) : 0f;
    }

    private static string[] MakeSeconds()
    {
        var texts = new string[100];
        for (var i = 0; i < texts.Length; i++)
            texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }
}
