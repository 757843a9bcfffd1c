// The options panel of the result screen: sound, vibration, language and cloud.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class OptionPopup : MyAction
{
    /// <summary>[0] the sound-off mark, [1] the vibration-off mark.</summary>
    public Node[] m_off = new Node[2];

    public bool m_bShow;

    public void Show(bool bShow) => throw new NotImplementedException();

    public void Hide() => throw new NotImplementedException();

    public void InitPopup() => throw new NotImplementedException();

    public void Refresh() => throw new NotImplementedException();

    public void CheckSoundVib() => throw new NotImplementedException();

    public void OnClickSound() => throw new NotImplementedException();

    public void OnClickVibration() => throw new NotImplementedException();

    public void OnClickLanguage() => throw new NotImplementedException();

    public void OnclickCloud() => throw new NotImplementedException();
}
