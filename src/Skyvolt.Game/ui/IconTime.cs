// The timer icon of a continue bonus (full-size crosshairs or infinite shooting).
using Skyvolt.Engine;

namespace Skyvolt;

public partial class IconTime : Behaviour
{
    public UiLabel m_txt = null!;
    public UiImage m_imgIcon = null!;

    /// <summary>[0] full-size crosshairs, [1] infinite shooting.</summary>
    public Sprite[] m_spriteIcon = [];

    public float m_fAvailableTime;
    public int m;
    public int s;
    public int mm;
    public bool m_bAlret;
    public UiImage m_backImg = null!;

    private static readonly Color Calm = Color.FromBytes(0, 243, 108, 100);

    /// <summary>Shows the timer of the continue bonus <paramref name="iIndex"/> (0 full-size crosshairs, 1 infinite shooting).</summary>
    public void SetItem(int iIndex, float fTime)
    {
        m_backImg.Color = Calm;
        m_bAlret = false;
        if ((uint)iIndex < (uint)m_spriteIcon.Length)
            m_imgIcon.Sprite = m_spriteIcon[iIndex];
        m_fAvailableTime = fTime;
        SetTime();
    }

    // The bonus runs down only while the player may shoot; at 0 it ends.
    protected override void Update()
    {
        var mgr = GameMgr.Instance;
        if (mgr.m_bAttackStart && (mgr.m_bInfiniteShoot || mgr.m_bMaxTarget))
        {
            mgr.m_fItemTime -= Game.Time.DeltaTime;
            if (mgr.m_fItemTime <= 0f)
            {
                mgr.m_fItemTime = 0f;
                if (mgr.m_bInfiniteShoot)
                    mgr.m_bInfiniteShoot = false;
                else
                    mgr.EndMaxTarget();
            }
        }

        SetTime();
    }

    /// <summary>Seconds and hundredths left; the back flickers red in the last two seconds.</summary>
    public void SetTime()
    {
        var time = GameMgr.Instance.m_fItemTime;
        if (time <= 0f)
        {
            m_txt.Text = "00 : 00";
            Node.SetActive(false);
            return;
        }

        var whole = (int)MathF.Floor(time);
        var seconds = whole % 60;
        var hundredths = (int)MathF.Floor(time * 100f % 100f);
        if (seconds != s || hundredths != mm || m_txt.Text.Length == 0)
            m_txt.Text = Clock(seconds, hundredths);
        m = whole / 60;
        s = seconds;
        mm = hundredths;
        if (s <= 1)
            m_backImg.Color = Color.FromBytes((byte)Math.Min(255, mm + 155), 108, 100, 100);
    }

    // "ss : hh" for every value the timer can show, made once: the timer changes every frame.
    private static readonly string[] s_clock = MakeClock();

    private static string Clock(int seconds, int hundredths) => s_clock[(seconds * 100) + hundredths];

    private static string[] MakeClock()
    {
        var texts = new string[6000];
        for (var i = 0; i < texts.Length; i++)
            texts[i] = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{i / 100:D2} : {i % 100:D2}");
        return texts;
    }
}
