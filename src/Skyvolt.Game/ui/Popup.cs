// The general modal message box: a text, an optional icon and up to two buttons; also the language chooser.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class Popup : MyAction
{
    private static readonly GameLocal<Popup> s_instance = new();

    public static Popup Instane
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    /// <summary>The popup of the current game, or null when its screens have none.</summary>
    public static Popup? InstaneOrNull => s_instance.Value;

    /// <summary>The popup's kind; it chooses the icon.</summary>
    public enum POPTYPE
    {
        ITEM = 0,
        INFO = 2,
        NOTI = 3,
        LANGUAGE = 4,
        LOCK = 5,
        UNLOCKSTAGE = 7,
        CLOUD = 8,
        EXIT = 9,
    }

    /// <summary>The buttons; each value is also the button's index in <see cref="m_Btn"/>.</summary>
    public enum BTN
    {
        OK = 0,
        YES = 1,
        NO = 2,
        CANCEL = 3,
        SAVE = 4,
        LOAD = 5,
        CLOSE = 6,
        /// <summary>
        /// One past the last button, so it has no slot in m_Btn; Show takes it where a message
        /// needs fewer than two buttons.
        /// </summary>
        NONE = 7,
    }

    /// <summary>The panel that scales in.</summary>
    public Node m_popupBack = null!;

    /// <summary>The seven buttons, indexed by <see cref="BTN"/>.</summary>
    public UiButton[] m_Btn = new UiButton[7];

    public UiLabel m_txt = null!;
    public UiImage m_ItemIcon = null!;
    /// <summary>
    /// Set by Show and read again in ClickYes, which quits the game for EXIT.
    /// </summary>
    public POPTYPE m_iType;
    /// <summary>
    /// Show and TimeResult use indexes 0, 1, 2 and 7; an index beyond the array gives no sprite.
    /// </summary>
    public Sprite[] m_spriteIcon = [];

    /// <summary>The language chooser panel.</summary>
    public Node m_language = null!;

    /// <summary>
    /// Stays true while the closing animation runs and is cleared only when the node is hidden.
    /// </summary>
    public bool m_bShow;

    /// <summary>Icon tint of the message kinds that have one.</summary>
    public static readonly Color IconTint = new(255 / 255f, 121 / 255f, 0f, 1f);

    /// <summary>
    /// Marks the closing scale. The opening scale uses tag 0, so stopping this tag cancels a close
    /// and nothing else.
    /// </summary>
    private const int TagClose = 10;

    // Codes of the cloud dialog's result routine.
    private const int SaveDone = 1;
    private const int SaveFailed = 10;
    private const int LoadDone = 2;
    private const int LoadFailed = 20;
    /// <summary>
    /// Used for saving and loading alike; both give the same text.
    /// </summary>
    private const int NoNetwork = 100;

    private readonly onCompleteDele m_onClosed;
    private bool m_bLoading;

    // What the YES button of a question asked through ShowConfirm does.
    private Action? m_onYes;

    /// <summary>
    /// A field initializer cannot refer to an instance method, so the delegate is made here once
    /// and reused for each close.
    /// </summary>
    public Popup() => m_onClosed = OnClosed;

    /// <summary>
    /// The layout must have filled m_Btn before this runs, as the handlers are attached only here.
    /// </summary>
    protected override void Awake()
    {
        Instane = this;
        Bind(BTN.OK, ClickOK);
        Bind(BTN.YES, ClickYes);
        Bind(BTN.NO, ClickNo);
        Bind(BTN.CANCEL, ClickCancel);
        Bind(BTN.SAVE, ClickSave);
        Bind(BTN.LOAD, ClickLoad);
        Bind(BTN.CLOSE, ClickClose);
        Node.SetActive(false);
    }

    /// <summary>
    /// A button that was not built is skipped, so a layout may leave slots empty.
    /// </summary>
    private void Bind(BTN btn, Action click)
    {
        var button = m_Btn[(int)btn];
        if (button is not null)
            button.OnClick = click;
    }

    public void Show(POPTYPE iType, int iIndex, string strText, Sprite? sprite, BTN iBtn1, BTN iBtn2)
    {
        // A message still open, or still closing, is ended at once so that the new one starts from
        // a hidden popup.
        if (m_bShow)
            ClosePopup(false);
        // Drops the action of an earlier question, so its YES can't run for this message.
        m_onYes = null;
        m_bShow = true;
        Node.SetActive(true);
        m_language.SetActive(false);
        // A closing scale that ran to its end would call OnClosed and hide the new message, so it
        // is stopped before the opening scale starts.
        StopAction(TagClose, m_popupBack);
        m_popupBack.LocalScale = System.Numerics.Vector3.Zero;
        ScaleTo(m_popupBack, System.Numerics.Vector3.One, 0.2f, 0f, 0, EaseAct.EaseSineOut, null);
        m_iType = iType;
        HideButtons();
        m_txt.Text = strText;
        ShowButton(iBtn1);
        ShowButton(iBtn2);

        // A sprite from the caller replaces the kind's icon and keeps its own colours under the
        // white tint. Returning here also skips the INFO sound.
        if (sprite is not null)
        {
            SetIcon(sprite, Color.White, 0.8f);
            return;
        }

        switch (iType)
        {
            case POPTYPE.INFO:
                SetIcon(IconSprite(0), IconTint, 0.8f);
                ScreenFx.Snd(SoundMgr.SND_BASE.POPUP_SHOW, 1f);
                break;
            case POPTYPE.LOCK:
                SetIcon(IconSprite(1), IconTint, 0.8f);
                break;
            case POPTYPE.UNLOCKSTAGE:
                SetIcon(IconSprite(2), IconTint, 0.8f);
                break;
            case POPTYPE.CLOUD:
                SetIcon(IconSprite(7), IconTint, 1.2f);
                break;
            case POPTYPE.EXIT:
                SetIcon(IconSprite(0), IconTint, 0.8f);
                break;
            // ITEM, NOTI and LANGUAGE have no icon of their own, so without a sprite the icon is
            // hidden.
            default:
                m_ItemIcon.Node.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// Opens with the same scale as Show but with no text, icon or buttons, leaving the chooser
    /// panel alone on the popup. Show hides that panel again.
    /// </summary>
    public void ShowLanguage()
    {
        Node.SetActive(true);
        HideButtons();
        ScreenFx.Snd(SoundMgr.SND_BASE.POPUP_SHOW, 1f);
        m_ItemIcon.Sprite = null;
        m_ItemIcon.Node.SetActive(false);
        StopAction(TagClose, m_popupBack);
        m_popupBack.LocalScale = System.Numerics.Vector3.Zero;
        ScaleTo(m_popupBack, System.Numerics.Vector3.One, 0.2f, 0f, 0, EaseAct.EaseSineOut, null);
        m_language.SetActive(true);
        m_txt.Text = "";
    }

    /// <summary>
    /// A question with YES and NO: <paramref name="onYes"/> runs when YES is pressed (after the popup
    /// starts closing); NO, the back key or another popup drop it. The focus starts on NO.
    /// </summary>
    public void ShowConfirm(string strText, Sprite? sprite, Action onYes)
    {
        // Show clears m_onYes, so the action can be stored only after this call.
        Show(POPTYPE.ITEM, 0, strText, sprite, BTN.YES, BTN.NO);
        m_onYes = onYes;
    }

    /// <summary>
    /// Without animation the popup is hidden before the call returns; with it, OnClosed hides it at
    /// the end of the scale.
    /// </summary>
    public void ClosePopup(bool bAni)
    {
        ScreenFx.Impact(1);
        if (!bAni)
        {
            m_bShow = false;
            Node.SetActive(false);
            return;
        }

        // The target is the size an open popup already has, so this mostly serves as a wait of 0.1
        // seconds before hiding.
        ScaleTo(m_popupBack, System.Numerics.Vector3.One, 0.1f, 0f, TagClose, EaseAct.EaseSineOut, m_onClosed);
    }

    private void OnClosed(float fPer, int iTag, Node obj, bool bCompleted)
    {
        // Only a closing scale that reached its end may hide the popup; a stopped one has been
        // overtaken by a new message.
        if (!bCompleted || iTag != TagClose)
            return;
        m_bShow = false;
        Node.SetActive(false);
    }

    public void ClickOK() => ClickClosing();

    public void ClickYes()
    {
        // Kind and action are copied first, and the action runs last, because it may open another
        // popup and Show overwrites both fields. As m_bShow is still true then, that Show ends
        // this close at once.
        var type = m_iType;
        var onYes = m_onYes;
        m_onYes = null;
        ClickClosing();
        if (type == POPTYPE.EXIT)
            Game.RequestQuit();
        onYes?.Invoke();
    }

    public void ClickNo()
    {
        m_onYes = null;
        ClickClosing();
    }

    public void ClickCancel() => ClickClosing();

    public void ClickClose() => ClickClosing();

    private void ClickClosing()
    {
        ScreenFx.Click();
        ClosePopup(true);
    }

    /// <summary>
    /// Without a network only the delayed failure text follows. Otherwise the buttons go away while
    /// the request runs, so it can't be sent twice, and TimeResult brings OK back.
    /// </summary>
    public void ClickSave()
    {
        ScreenFx.Click();
        if (!NetworkReachable)
        {
            StartRoutine(TimeResult(NoNetwork, false));
            return;
        }

        m_txt.Text = GameMgr.LocalValue("CLOUD_SAVE");
        HideButtons();
        gamecenter.Instance.SaveToCloud();
    }

    public void ClickLoad()
    {
        ScreenFx.Click();
        if (!NetworkReachable)
        {
            // True marks a load, though NoNetwork leads to CLOUD_FAIL either way.
            StartRoutine(TimeResult(NoNetwork, true));
            return;
        }

        m_txt.Text = GameMgr.LocalValue("CLOUD_LOAD");
        HideButtons();
        gamecenter.Instance.LoadFromCloud();
    }

    /// <summary>
    /// Turns the answer into a result code: success gives 1, failure 10, and TimeResult shows the
    /// matching text.
    /// </summary>
    public void SaveComplet(bool bSuccess) => StartRoutine(TimeResult(bSuccess ? SaveDone : SaveFailed, false));

    public void LoadComplet(bool bSuccess) => StartRoutine(TimeResult(bSuccess ? LoadDone : LoadFailed, true));

    public void Refresh() => GameOver.Instance.RefreshAll();

    /// <summary>The cloud dialog's result, a second after the answer.</summary>
    private IEnumerator<Wait> TimeResult(int iCode, bool bLoad)
    {
        m_bLoading = bLoad;
        yield return Wait.ForSeconds(1f);
        string key;
        if (!m_bLoading)
            key = iCode switch { SaveDone => "CLOUD_SAVE_COMPLETE", NoNetwork => "CLOUD_FAIL", _ => "CLOUD_SAVE_FAIL" };
        else
            key = iCode switch { LoadDone => "CLOUD_LOAD_COMPLETE", NoNetwork => "CLOUD_FAIL", _ => "CLOUD_LOAD_FAIL" };
        m_txt.Text = GameMgr.LocalValue(key);
        // Loaded records replace what the screens show, so they are all refreshed; a save or a
        // failure changes nothing there.
        if (m_bLoading && iCode == LoadDone)
            Refresh();
        HideButtons();
        ShowButton(BTN.OK);
        SetIcon(IconSprite(0), IconTint, 0.8f);
    }

    private static bool NetworkReachable => Platform.Current.GameServices.IsNetworkReachable;

    private void HideButtons()
    {
        for (var i = 0; i < m_Btn.Length; i++)
            m_Btn[i]?.Node.SetActive(false);
    }

    private void ShowButton(BTN btn)
    {
        if (btn != BTN.NONE && (int)btn < m_Btn.Length)
            m_Btn[(int)btn]?.Node.SetActive(true);
    }

    /// <summary>
    /// The unsigned comparison turns a negative index into a huge one, so a single test covers both
    /// ends.
    /// </summary>
    private Sprite? IconSprite(int index) => (uint)index < (uint)m_spriteIcon.Length ? m_spriteIcon[index] : null;

    private void SetIcon(Sprite? sprite, Color tint, float scale)
    {
        m_ItemIcon.Node.SetActive(true);
        m_ItemIcon.Sprite = sprite;
        m_ItemIcon.Color = tint;
        // The native size comes from the sprite, so the sprite must be set first; the scale then
        // works on that size, 0.8 giving four fifths of it.
        m_ItemIcon.SetNativeSize();
        m_ItemIcon.Node.LocalScale = new System.Numerics.Vector3(scale, scale, scale);
    }
}
