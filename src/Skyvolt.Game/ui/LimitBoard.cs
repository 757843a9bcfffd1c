// The best-score board with the player's leaderboard rank.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class LimitBoard : MyAction
{
    public UiLabel m_text = null!;
    public UiLabel m_textRank = null!;

    public void SetHighScore() => throw new NotImplementedException();
}
