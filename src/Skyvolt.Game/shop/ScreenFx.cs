using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// Sounds and haptic taps of the screens around a run. A scene without the sound table or the game
/// manager (a screen built on its own) stays silent rather than failing, as missing parts do elsewhere.
/// </summary>
internal static class ScreenFx
{
    public static void Click() => Snd(SoundMgr.SND_BASE.CLICK, 1f);

    public static void Snd(SoundMgr.SND_BASE id, float volume)
    {
        if (Game.Current.FindObjectOfType<SoundMgr>(true) is not null)
            SoundMgr.PlaySnd(id, volume);
    }

    public static void SndDelay(SoundMgr.SND_BASE id, float delay, float volume)
    {
        if (Game.Current.FindObjectOfType<SoundMgr>(true) is not null)
            SoundMgr.PlaySndMainDelay(id, delay, volume);
    }

    public static void Impact(int level) => Manager?.OnImpactClick2(level);

    public static void Notification(int level) => Manager?.OnNotificationClick2(level);

    public static void Selection() => Manager?.OnSelectionUpdate2();

    /// <summary>The game manager of the scene, if it has one.</summary>
    public static GameMgr? Manager => Game.Current.FindObjectOfType<GameMgr>(true);

    /// <summary>The node's UI rect position when it has one, else its local position.</summary>
    public static void Place(Node node, float x, float y, float z)
    {
        var rect = node.GetComponent<RectTransform>();
        if (rect is not null)
            rect.AnchoredPosition3D = new System.Numerics.Vector3(x, y, z);
        else
            node.LocalPosition = new System.Numerics.Vector3(x, y, z);
    }

    public static System.Numerics.Vector3 PlaceOf(Node node)
    {
        var rect = node.GetComponent<RectTransform>();
        return rect is not null ? rect.AnchoredPosition3D : node.LocalPosition;
    }
}
