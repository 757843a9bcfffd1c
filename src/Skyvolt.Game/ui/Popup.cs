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
        NONE = 7,
    }

    /// <summary>The panel that scales in.</summary>
    public Node m_popupBack = null!;

    /// <summary>The seven buttons, indexed by <see cref="BTN"/>.</summary>
    public UiButton[] m_Btn = new UiButton[7];

    public UiLabel m_txt = null!;
    public UiImage m_ItemIcon = null!;
    public POPTYPE m_iType;
    public Sprite[] m_spriteIcon = [];

    /// <summary>The language chooser panel.</summary>
    public Node m_language = null!;

    public bool m_bShow;

    protected override void Awake() => Instane = this;

    public void Show(POPTYPE iType, int iIndex, string strText, Sprite? sprite, BTN iBtn1, BTN iBtn2) => throw new NotImplementedException();

    public void ShowLanguage() => throw new NotImplementedException();

    public void ClosePopup(bool bAni) => throw new NotImplementedException();

    public void ClickOK() => throw new NotImplementedException();

    public void ClickYes() => throw new NotImplementedException();

    public void ClickNo() => throw new NotImplementedException();

    public void ClickCancel() => throw new NotImplementedException();

    public void ClickClose() => throw new NotImplementedException();

    public void ClickSave() => throw new NotImplementedException();

    public void ClickLoad() => throw new NotImplementedException();

    public void SaveComplet(bool bSuccess) => throw new NotImplementedException();

    public void LoadComplet(bool bSuccess) => throw new NotImplementedException();

    public void Refresh() => throw new NotImplementedException();
}
