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

    public void SetItem(int iIndex, float fTime) => throw new NotImplementedException();

    public void SetTime() => throw new NotImplementedException();
}
