// The pause popup with its resume, restart and home buttons.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class PausePopup : Behaviour
{
    /// <summary>The dark full-screen panel behind the popup.</summary>
    public Node m_PausePannel = null!;

    public void Resume() => throw new NotImplementedException();

    public void Restart() => throw new NotImplementedException();

    public void Home() => throw new NotImplementedException();

    public void Hide() => throw new NotImplementedException();
}
