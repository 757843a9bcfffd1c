// The round timer at the top of the play field (seconds and hundredths in sprite digits) and the pause state.
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

public partial class TimeMgr : MyAction
{
    private static readonly GameLocal<TimeMgr> s_instance = new();

    public static TimeMgr Instance
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    /// <summary>The timer of this game, or null in a scene without one (the music asks every frame).</summary>
    public static TimeMgr? InstanceOrNull => s_instance.Value;

    public Node m_colon = null!;

    /// <summary>[0] hundredths' units, [1] hundredths' tens, [2] seconds' units, [3] seconds' tens.</summary>
    public Node[] m_gameNum = new Node[4];

    /// <summary>[0] to [9] the digits, [10] the colon.</summary>
    public Sprite[] m_sprNum = [];

    public Vector3 m_scale = new(100f, 100f, 100f);
    public bool m_bInit;
    public float m_fPlayTime;
    public int m;
    public int s;
    public int mm;
    public bool m_bStopTime = true;
    public bool m_bTimeAttack;
    public float m_destinyColor = 1f;
    public int m_iSec;
    public bool m_bPause;
    public Node m_PausePannel = null!;
    public Node m_PausePopup = null!;

    /// <summary>The sprite sheet of the timer's digits: [0] to [9] the digits, [10] the colon.</summary>

    /// <summary>
    /// Local positions of the digit slots: hundredths' units and tens, seconds' units and tens. The
    /// hundredths stand smaller, on the seconds' baseline, after a point: the time reads as seconds
    /// (14.51), never as minutes and seconds.
    /// </summary>
    public static readonly Vector3[] SlotPositions = [new(20f, -2f, -10f), new(9f, -2f, -10f), new(-15f, 0f, -10f), new(-30f, 0f, -10f)];

    /// <summary>The size of each slot's digit against the seconds'.</summary>
    public static readonly float[] SlotScales = [0.74f, 0.74f, 1f, 1f];

    /// <summary>Where the point between seconds and hundredths stands (sheet cell [10]).</summary>
    public static readonly Vector3 ColonPosition = new(-2.5f, 0f, -10f);

    private readonly UiImage?[] _digits = new UiImage?[4];
    private UiImage? _colonImage;
    private UiImage? _panelImage;

    protected override void Awake()
    {
        Instance = this;
        InitTime(20);
    }

    /// <summary>Builds the four digit slots and the colon under the timer's node, once.</summary>
    public void InitObject()
    {
        if (m_bInit)
            return;
        m_bInit = true;
        m_sprNum = LoadSheet();
        for (var i = 0; i < m_gameNum.Length; i++)
        {
            m_gameNum[i] = CreateSlot("num" + i, SlotPositions[i], m_sprNum.Length > 0 ? m_sprNum[0] : null);
            m_gameNum[i].LocalScale *= SlotScales[i];
            _digits[i] = m_gameNum[i].GetComponent<UiImage>();
        }

        m_colon = CreateSlot("colon", ColonPosition, m_sprNum.Length > 10 ? m_sprNum[10] : null);
        _colonImage = m_colon.GetComponent<UiImage>();
    }

    /// <summary>Where the timer waits above the screen's top edge; the run's builder hangs it there.</summary>
    internal static readonly Vector3 HiddenPlace = new(0f, 70f, 0f);

    private Sprite[] LoadSheet() => Game.Resources.Load<Sprite[]>(ResourcePaths.TimeDigits);

    // A slot is a UI image when the timer sits on the interface, a sprite in the world otherwise.
    private Node CreateSlot(string name, Vector3 position, Sprite? sprite)
    {
        var node = Game.CreateNode(name, Node);
        node.Layer = Node.Layer;
        node.LocalScale = m_scale / 100f;
        if (Node.GetComponent<RectTransform>() is not null)
        {
            var rect = node.AddComponent<RectTransform>();
            rect.Anchor(new Vector2(0.5f, 0.5f));
            // The sheet is drawn at twice the size a digit takes in its 15-unit slot.
            rect.SizeDelta = sprite is null ? new Vector2(13f, 20f) : new Vector2(sprite.Rect.Width * 0.5f, sprite.Rect.Height * 0.5f);
            rect.AnchoredPosition3D = position;
            var image = node.AddComponent<UiImage>();
            image.Sprite = sprite;
            image.RaycastTarget = false;
        }
        else
        {
            node.LocalPosition = position;
            node.AddComponent<SpriteRenderer>().Sprite = sprite;
        }

        return node;
    }

    /// <summary>Writes <paramref name="iNum"/> as two digits into slot <paramref name="iIndex"/> (units) and the one above it (tens).</summary>
    public void SetNumber(int iNum, int iIndex)
    {
        if (!m_bInit || m_sprNum.Length < 10)
            return;
        var value = Math.Clamp(iNum, 0, 99);
        SetDigit(iIndex, value % 10);
        SetDigit(iIndex + 1, value / 10);
    }

    private void SetDigit(int slot, int digit)
    {
        if (_digits[slot] is { } image)
            image.Sprite = m_sprNum[digit];
        else if (m_gameNum[slot]?.GetComponent<SpriteRenderer>() is { } sprite)
            sprite.Sprite = m_sprNum[digit];
    }

    private void SetColor(Color color)
    {
        for (var i = 0; i < _digits.Length; i++)
        {
            if (_digits[i] is { } image)
                image.Color = color;
        }

        if (_colonImage is not null)
            _colonImage.Color = color;
    }

    /// <summary>Stops the timer and shows <paramref name="fLimitTime"/> seconds.</summary>
    public void InitTime(int fLimitTime)
    {
        m_bStopTime = true;
        InitObject();
        m_iSec = fLimitTime;
        m_fPlayTime = fLimitTime;
        m = fLimitTime / 60;
        s = fLimitTime % 60;
        mm = 0;
        SetNumber(s, 2);
        SetNumber(mm, 0);
        PulseBrightness = 1f;
        SetColor(Color.White);
    }

    /// <summary>Starts the count-down; from stage 5 on the timer is parked at 88:88 instead.</summary>
    public void StartTime()
    {
        if (GameMgr.Stage > 4)
        {
            m_bTimeAttack = false;
            SetNumber(88, 2);
            SetNumber(88, 0);
            return;
        }

        m_bStopTime = false;
        m_bTimeAttack = true;
        SetColor(Color.White);
    }

    public void StopTime() => m_bStopTime = true;

    /// <summary>How far the last-seconds pulse has gone, from 1 (full red) to about 0.3 (pale).</summary>
    public float PulseBrightness { get; private set; } = 1f;

    /// <summary>
    /// The digits' colour in the last seconds: always opaque, from a strong red at brightness 1 to a
    /// pale rose at 0.3, so the count reads on the day's sky and the night's alike and never looks off.
    /// </summary>
    public static Color PulseColour(float brightness)
    {
        var pale = Math.Clamp((1f - brightness) / 0.7f, 0f, 1f);
        return new Color(1f, 0.12f + (0.68f * pale), 0.1f + (0.62f * pale), 1f);
    }

    protected override void Update()
    {
        if (m_bPause)
        {
            // The grow-in ignores the frame time: the time scale is 0 while paused.
            m_PausePopup.LocalScale = Vector3.Lerp(m_PausePopup.LocalScale, Vector3.One, 0.3f);
            _panelImage ??= m_PausePannel.GetComponent<UiImage>();
            if (_panelImage is not null)
                _panelImage.Color = new Color(0f, 0f, 0f, GameMath.Lerp(_panelImage.Color.A, 0.8f, 0.3f));
            return;
        }

        if (m_bStopTime)
            return;

        var dt = Game.Time.DeltaTime;
        if (m_bTimeAttack)
        {
            m_fPlayTime -= dt;
            if (m_fPlayTime <= 0f)
            {
                SetNumber(0, 2);
                SetNumber(0, 0);
                // Time is up: the digits hold full red, whatever the pulse was at.
                PulseBrightness = 1f;
                SetColor(PulseColour(1f));
                m_bStopTime = true;
                GameMgr.Instance.TimeOut();
                return;
            }
        }
        else
        {
            m_fPlayTime += dt;
        }

        var whole = (int)MathF.Floor(m_fPlayTime);
        m = whole / 60;
        s = whole % 60;
        m_iSec = s;
        mm = (int)MathF.Floor(m_fPlayTime * 100f % 100f);

        if (s <= 3)
        {
            var b = GameMath.Lerp(PulseBrightness, m_destinyColor, dt * 10f);
            if (b > 0.99f)
                m_destinyColor = 0.3f;
            else if (b < 0.32f)
                m_destinyColor = 1f;
            PulseBrightness = b;
            SetColor(PulseColour(b));
        }

        SetNumber(s, 2);
        SetNumber(mm, 0);
    }

    /// <summary>Slides the timer in under the top edge, or out above it.</summary>
    public void Show(bool bShow)
    {
        if (bShow)
            MoveTo(Node, new Vector3(0f, -17.7f, 0f), 0.5f, 0f, 0, EaseAct.EaseSineOut, null);
        else
            MoveTo(Node, HiddenPlace, 0.2f, 0f, 0, EaseAct.EaseSineOut, null);
    }

    public void OnClickPause()
    {
        if (m_bPause)
            return;
        Game.Time.TimeScale = 0f;
        m_bPause = true;
        m_PausePopup.SetActive(true);
        m_PausePannel.SetActive(true);
        GameMgr.Instance.ShowCamTextJumsu(false);
        SoundMgr.PauseMusicGame();
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.PAUSE_POPUP, 1f);
    }

    public void ClickPauseToggle()
    {
        if (m_bPause)
            m_PausePopup.GetComponent<PausePopup>()?.Resume();
        else
            OnClickPause();
    }

    public void Resume()
    {
        if (!m_bPause)
            return;
        Game.Time.TimeScale = 1f;
        m_bPause = false;
        GameMgr.Instance.ShowCamTextJumsu(true);
        SoundMgr.ResumeMusicGame();
    }
}
