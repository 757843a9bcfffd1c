using System.Text.Json;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>The battlefield as the host runs it: the scene, the bot if one plays, and what the run came to.</summary>
public sealed class BattlefieldRun : SceneRun
{
    private BattlefieldRun(Game game, AutoPlayer? bot)
    {
        Game = game;
        Bot = bot;
    }

    public Game Game { get; }

    /// <summary>The bot playing the run, or null when a player does.</summary>
    public AutoPlayer? Bot { get; }

    public static BattlefieldRun Start(Game game, SceneOptions options)
    {
        Battlefield.Build(game);
        AutoPlayer? bot = null;
        if (options.AutoPlay is { } play)
        {
            game.BeginBuild();
            try
            {
                bot = game.CreateNode("AutoPlayer").AddComponent<AutoPlayer>();
                bot.Options = play;
            }
            finally
            {
                game.EndBuild();
            }
        }

        return new BattlefieldRun(game, bot);
    }

    /// <summary>Where the run stands: "title", "opening", "playing", "paused", "result", "modeSelect" or "over".</summary>
    public string State
    {
        get
        {
            Game.MakeCurrent();
            var mgr = GameMgr.Instance;
            if (Bot is { RunOver: true })
                return "over";
            if (mgr.m_GameOver is { } screen && screen.Node.ActiveSelf)
                return screen.m_ModeMgr is { ActiveSelf: true } ? "modeSelect" : "result";
            if (mgr.m_bTitle)
                return "title";
            if (TimeMgr.Instance.m_bPause)
                return "paused";
            return mgr.m_bStartGame ? "playing" : "opening";
        }
    }

    public override void WriteSummary(Utf8JsonWriter json)
    {
        Game.MakeCurrent();
        var mgr = GameMgr.Instance;
        json.WriteString("state", State);
        json.WriteNumber("stage", mgr.m_iStage);
        json.WriteNumber("mode", mgr.m_iStageLevel);
        json.WriteNumber("score", ScoreBoard.Instance.Score);
        json.WriteNumber("combo", mgr.m_iHitCombo);
        json.WriteNumber("shots", Bot?.Shots ?? 0);
        json.WriteNumber("hits", mgr.HitCount);
        json.WriteNumber("playerEnergy", Math.Round(mgr.m_player?.m_fEnergy ?? 0f, 2));
        json.WriteNumber("coins", GameRecord.current.iMyCoin);
        json.WriteNumber("topScore", GameRecord.current.iTopScore);
        if (Bot is not null)
            json.WriteNumber("continues", Bot.Continues);
        json.WriteStartArray("stages");
        if (Bot is not null)
        {
            foreach (var stage in Bot.Stages)
            {
                json.WriteStartObject();
                json.WriteNumber("stage", stage.Stage);
                json.WriteNumber("launched", stage.Launched);
                json.WriteNumber("landed", stage.Landed);
                json.WriteNumber("score", stage.Score);
                json.WriteBoolean("cleared", stage.Cleared);
                json.WriteEndObject();
            }
        }

        json.WriteEndArray();
    }
}
