using System.Text.Json;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>The battlefield as the host runs it: the scene, the bot if one plays, and what the run came to.</summary>
public sealed class BattlefieldRun : SceneRun
{
    private BattlefieldRun(Game game, AutoPlayer? bot, RunRecorder? recorder, RunReplayer? replayer)
    {
        Game = game;
        Bot = bot;
        Recorder = recorder;
        Replayer = replayer;
    }

    public Game Game { get; }

    /// <summary>The bot playing the run, or null when a player does.</summary>
    public AutoPlayer? Bot { get; }

    /// <summary>Records every run played (none while a record is played back).</summary>
    public RunRecorder? Recorder { get; }

    /// <summary>Plays a record back, when one was given.</summary>
    public RunReplayer? Replayer { get; }

    public static BattlefieldRun Start(Game game, SceneOptions options)
    {
        if (options.Replay is not null && options.AutoPlay is not null)
            throw new ArgumentException("A replay plays a record; the bot cannot play as well", nameof(options));
        Battlefield.Build(game);
        AutoPlayer? bot = null;
        RunRecorder? recorder = null;
        RunReplayer? replayer = null;
        game.BeginBuild();
        try
        {
            // Created after the battlefield, so that each acts at the end of a frame; a replay's player
            // stands where the bot stood, so it acts at the same point of the frame.
            if (options.Replay is { } replay)
            {
                replayer = game.CreateNode("RunReplayer").AddComponent<RunReplayer>();
                replayer.Play(replay.Record, replay.Events, replay.StopFrame);
            }
            else
            {
                recorder = game.CreateNode("RunRecorder").AddComponent<RunRecorder>();
            }

            if (options.AutoPlay is { } play)
            {
                bot = game.CreateNode("AutoPlayer").AddComponent<AutoPlayer>();
                bot.Options = play;
            }
        }
        finally
        {
            game.EndBuild();
        }

        return new BattlefieldRun(game, bot, recorder, replayer);
    }

    public override void Finish()
    {
        Game.MakeCurrent();
        Recorder?.Finish();
    }

    /// <summary>Where the run stands: "title", "opening", "playing", "paused", "result", "modeSelect" or "over".</summary>
    public string State
    {
        get
        {
            Game.MakeCurrent();
            var mgr = GameMgr.Instance;
            if (Bot is { RunOver: true } || Replayer is { Done: true, Record.Quit: true })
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

    public override int RoundStage
    {
        get
        {
            Game.MakeCurrent();
            return GameMgr.RoundRunning ? GameMgr.Stage : 0;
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
        json.WriteNumber("shots", Bot?.Shots ?? Replayer?.Shots ?? 0);
        json.WriteNumber("hits", mgr.HitCount);
        json.WriteNumber("playerEnergy", Math.Round(mgr.m_player?.m_fEnergy ?? 0f, 2));
        json.WriteNumber("coins", GameRecord.current.iMyCoin);
        json.WriteNumber("topScore", GameRecord.current.iTopScore);
        if (Bot is not null || Replayer is not null)
            json.WriteNumber("continues", Bot?.Continues ?? Replayer!.ContinuesTaken.Count);
        json.WriteStartArray("stages");
        if ((Bot?.Stages ?? Replayer?.Stages) is { } stages)
        {
            foreach (var stage in stages)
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
