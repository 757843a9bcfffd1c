// The coin balance shown in the shop.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class MyCoin : Behaviour
{
    public UiLabel m_txt = null!;

    /// <summary>The amount currently displayed.</summary>
    public ulong m_iCoin;

    public void Setup()
    {
        m_txt = GetComponent<UiLabel>()!;
        // Needs the label fetched just above; shows the balance without a roll.
        RefreshCoin(false);
    }

    /// <summary>Shows the saved balance: rolled to it when asked and shown, at once otherwise.</summary>
    public void RefreshCoin(bool bRoll)
    {
        if (bRoll && Node.ActiveInHierarchy && GameRecord.current.iMyCoin != m_iCoin)
            StartRoutine(TimeCoin());
        else
            SetText(GameRecord.current.iMyCoin);
    }

    public IEnumerator<Wait> TimeCoin()
    {
        var balance = GameRecord.current.iMyCoin;
        var grew = balance >= m_iCoin;
        // Subtracts the smaller from the larger, since an unsigned difference would wrap when the
        // balance has dropped.
        var d = grew ? balance - m_iCoin : m_iCoin - balance;
        var from = m_iCoin;
        var a = 0f;
        var shown = from;
        for (var t = 0f; t < 1f && a + 1f <= d;)
        {
            t += Game.Time.DeltaTime;
            // Eases from the last value by a growing share: with d = 60 and steps of 0.1 s, a goes
            // 0, 6, 16.8, so a fall from 100 shows 94, then 84.
            a = GameMath.Lerp(a, d, t);
            var v = grew ? from + (ulong)a : from - (ulong)a;
            if (v != shown)
            {
                ShowValue(v);
                SoundMgr.PlaySndOnlyOneMain(SoundMgr.SND_BASE.ROLLCOIN, 0.02f, 1f);
                shown = v;
            }

            yield return Wait.Frame;
        }

        // Lands on the exact balance, read again in case it changed during the roll.
        SetText(GameRecord.current.iMyCoin);
    }

    public void SetText(ulong n)
    {
        m_iCoin = n;
        ShowValue(n);
    }

    /// <summary>
    /// Leaves m_iCoin alone, so during a roll it still holds the starting amount.
    /// </summary>
    private void ShowValue(ulong n)
    {
        if (m_txt is not null)
            m_txt.Text = n.ToString("N0", System.Globalization.CultureInfo.CurrentCulture);
    }
}
