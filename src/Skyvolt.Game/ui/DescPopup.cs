// The in-game banner that announces each stage and events, queueing texts that arrive while one is shown.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class DescPopup : MyAction
{
    public enum DECSTYPE
    {
        STAGE1 = 1,
        STAGE2 = 2,
        STAGE3 = 3,
        STAGE4 = 4,
        STAGE5 = 5,
        STAGE6 = 6,
        STAGE7 = 7,
        CROW_DIE = 8,
        TANK_BOMB1 = 9,
        TANK_BOMB2 = 10,
        TANK_BOMB3 = 11,
        TANK_BOMB4 = 12,
        CHARACTER_DIE = 13,
        GAME_CLEAR = 14,
        RENT_END1 = 15,
        RENT_END2 = 16,
    }

    public UiImage m_imgBack = null!;
    public UiLabel m_txt = null!;

    /// <summary>Texts waiting or shown; the first is the current one.</summary>
    public List<string> m_list = new();

    public void Show(DECSTYPE iIndex, bool bReset) => throw new NotImplementedException();

    public void ResetList() => throw new NotImplementedException();

    public void Hide() => throw new NotImplementedException();
}
