using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// A label that shows the text of <see cref="m_strKeyCode"/> in the current language: set each time its
/// node is activated, and again when the language changes while it is active
/// (<see cref="GameMgr.ChangeLanguage"/>). Active labels keep themselves in a list of the game's, so a
/// change reaches exactly those.
/// </summary>
public sealed class ChangeLanguage : Behaviour
{
    /// <summary>The label on the same node; found on creation, or at first use.</summary>
    public UiLabel? m_txt;

    /// <summary>The key of this label's text.</summary>
    public string m_strKeyCode = "";

    private static List<ChangeLanguage> ActiveLabels => GameState<LabelList>.Current.Labels;

    protected override void Awake() => m_txt ??= GetComponent<UiLabel>();

    protected override void OnEnable()
    {
        ActiveLabels.Add(this);
        SetLanguage();
    }

    protected override void OnDisable() => ActiveLabels.Remove(this);

    public void SetLanguage()
    {
        m_txt ??= GetComponent<UiLabel>();
        if (m_txt is not null)
            m_txt.Text = GameMgr.LocalValue(m_strKeyCode);
    }

    /// <summary>Sets the text of every label active at this moment.</summary>
    internal static void RefreshActive()
    {
        var labels = ActiveLabels;
        for (var i = 0; i < labels.Count; i++)
            labels[i].SetLanguage();
    }

    private sealed class LabelList
    {
        public readonly List<ChangeLanguage> Labels = new();
    }
}
