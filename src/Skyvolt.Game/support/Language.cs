using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The language panel of the option popup: one button per language in index order, and a marker that
/// sits on the selected one.
/// </summary>
public sealed class Language : Behaviour
{
    /// <summary>Height of the marker on the button row.</summary>
    private const float MarkerY = 16.38f;

    private static readonly GameLocal<Action> s_clickSound = new();

    /// <summary>One button per language, in index order 0 to 3.</summary>
    public UiButton?[] m_btn = new UiButton?[4];

    /// <summary>The marker placed on the selected button.</summary>
    public Node? m_selectImg;

    /// <summary>
    /// Plays the click of a language button. The sound table installs it (its click sound); until then
    /// the buttons are silent.
    /// </summary>
    public static Action? ClickSound
    {
        get => s_clickSound.Value;
        set => s_clickSound.Value = value;
    }

    protected override void Awake()
    {
        for (var i = 0; i < m_btn.Length; i++)
        {
            var button = m_btn[i];
            if (button is null)
                continue;
            var index = i;
            button.OnClick += () => OnClick(index);
        }
    }

    protected override void OnEnable() => PlaceMarker(GameSetting.current.iLanguage);

    public void OnClick(int iIndex)
    {
        if ((uint)iIndex >= (uint)GameData.m_language.Count)
            return;
        ClickSound?.Invoke();
        LocalizationManager.GetOrCreate().LoadLocalizedText(GameData.m_language[iIndex]);
        PlaceMarker(iIndex);
        GameSetting.current.iLanguage = iIndex;
        GameData.SaveGameSetting();
        GameMgr.ChangeLanguage();
    }

    private void PlaceMarker(int index)
    {
        if ((uint)index >= (uint)m_btn.Length || m_btn[index] is not { } button || m_selectImg is null)
            return;
        var markerRect = m_selectImg.GetComponent<RectTransform>();
        var buttonRect = button.Node.GetComponent<RectTransform>();
        if (markerRect is not null && buttonRect is not null)
            markerRect.AnchoredPosition3D = new Vector3(buttonRect.AnchoredPosition3D.X, MarkerY, 0f);
        else
            m_selectImg.LocalPosition = new Vector3(button.Node.LocalPosition.X, MarkerY, 0f);
    }
}
