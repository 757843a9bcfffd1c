using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>The run's managers, as the other builders and <see cref="RunBuilder.Connect"/> receive them.</summary>
public sealed record RunParts(GameMgr GameMgr, BallMgr Balls, TimeMgr Timer);

/// <summary>
/// The run's own nodes: the game manager, the stage director with its pool of thrown objects, the
/// sound table, and the round timer on the interface. <see cref="Connect"/> hands the game manager what the other
/// subsystems built, once they are all there.
/// </summary>
public static class RunBuilder
{
    public static RunParts Build(Game game, Field field)
    {
        var gameMgr = game.CreateNode("GameMgr", field.World).AddComponent<GameMgr>();
        gameMgr.m_light = field.Light;
        gameMgr.m_CamText = field.ScoreCamera;

        var balls = game.CreateNode("BallMgr", field.World).AddComponent<BallMgr>();
        game.CreateNode("SoundMgr", field.World).AddComponent<SoundMgr>();

        var timerNode = game.CreateNode("TimeMgr", field.Canvas);
        var timerRect = timerNode.AddComponent<RectTransform>();
        timerRect.AnchorMin = new Vector2(0.5f, 1f);
        timerRect.AnchorMax = new Vector2(0.5f, 1f);
        // Hung from its top edge, so the slide-in position is the gap under the screen's top.
        timerRect.Pivot = new Vector2(0.5f, 1f);
        timerRect.SizeDelta = new Vector2(80f, 28f);
        timerRect.AnchoredPosition3D = TimeMgr.HiddenPlace;
        timerNode.LocalScale = new Vector3(2.3f, 2.3f, 1f);
        var timer = timerNode.AddComponent<TimeMgr>();
        BuildPauseButton(game, timerNode);
        return new RunParts(gameMgr, balls, timer);
    }

    /// <summary>
    /// The pause button beside the timer, for a mouse: it slides in and out with the timer, so it is on
    /// the field exactly while a run is. Keys and a pad pause with their own key, so it takes no focus.
    /// </summary>
    private static void BuildPauseButton(Game game, Node timerNode)
    {
        var node = game.CreateNode("Pause", timerNode);
        var rect = node.AddComponent<RectTransform>();
        rect.Anchor(new Vector2(1f, 0.5f));
        rect.SizeDelta = new Vector2(52f, 52f);
        rect.AnchoredPosition = new Vector2(30f, 0f);
        // The timer is drawn 2.3 times its size; the button keeps its own.
        node.LocalScale = new Vector3(1f / timerNode.LocalScale.X, 1f / timerNode.LocalScale.Y, 1f);
        var disc = node.AddComponent<UiImage>();
        disc.Sprite = ScreenKit.Art.Disc;
        disc.Color = new Color(0.07f, 0.1f, 0.19f, 0.6f);
        var button = node.AddComponent<UiButton>();
        button.Focusable = false;
        button.OnClick = static () => GameMgr.Instance.OnPauseKey();
        var icon = game.CreateNode("Icon", node);
        var iconRect = icon.AddComponent<RectTransform>();
        iconRect.Anchor(new Vector2(0.5f, 0.5f));
        iconRect.SizeDelta = new Vector2(38f, 38f);
        icon.AddComponent<UiImage>().Sprite = ScreenKit.Art.Pause;
    }

    /// <summary>Gives the game manager the player, the props, the HUD, the screens and the flash overlay it runs.</summary>
    public static void Connect(RunParts run, PlayerParts player, PropParts props, HudParts hud, ScreenSet screens, UiImage flash)
    {
        var mgr = run.GameMgr;
        mgr.m_player = player.Player;
        mgr.m_target[0] = player.Crosshairs[0];
        mgr.m_target[1] = player.Crosshairs[1];
        mgr.m_balloon = props.Balloon;
        mgr.m_LimitBoardHighScore = hud.BestScore;
        mgr.m_IconTime = hud.BonusTimer;
        mgr.m_GameOver = screens.GameOver;
        mgr.m_Title = screens.Title;
        mgr.m_descPopup = screens.DescPopup;
        mgr.m_imgBlink = flash;
        // A missed stage-1 target is told over the continue offer that follows.
        run.Balls.StageEnded += screens.GameOver.OnStageEnded;
    }
}
