// A flag planted on the field, showing the player's country.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class LandFlag : Behaviour
{
    public Renderer m_render = null!;

    protected override void Start() => GameMgr.Instance.SettingFlag(true, m_render);
}
