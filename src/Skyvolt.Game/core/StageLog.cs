namespace Skyvolt;

/// <summary>What one stage of the run came to.</summary>
public readonly record struct StageResult(int Stage, int Launched, int Landed, ulong Score, bool Cleared);

/// <summary>
/// The record of the stages played in a run, for the run's summary: each play of a stage that ends (or
/// that the run leaves) adds one entry. The bot keeps one while it plays and a replay keeps one while it plays
/// a record back, both looking once a frame at the same point, so the two lists agree.
/// </summary>
public sealed class StageLog
{
    private int _playingStage;
    private bool _playingRecorded;
    private int _lastLaunched;
    private int _lastLanded;
    private ulong _lastScore;

    /// <summary>One entry per stage played, in order (a stage played again after a continue has a second entry).</summary>
    public List<StageResult> Stages { get; } = new(16);

    /// <summary>
    /// A stage's script reported its end. It is told once per play of the stage: a lost battle may tell
    /// it after the result screen, which has already ended the stage on the record, came up.
    /// </summary>
    public void OnStageEnded(int stage, bool cleared)
    {
        if (_playingRecorded && _playingStage == stage)
            return;
        var mgr = GameMgr.Instance;
        Stages.Add(new StageResult(stage, mgr.m_iBallCount, mgr.m_iBombBall, ScoreBoard.Instance.Score, cleared));
        _playingStage = stage;
        _playingRecorded = true;
    }

    /// <summary>Once a frame, late: the result screen ends the stage in play; during a run the figures are followed.</summary>
    public void Track(GameMgr mgr)
    {
        if (mgr.m_GameOver.Node.ActiveSelf)
            Finish();
        else if (!mgr.m_bTitle)
            Watch(mgr);
    }

    // A stage whose end the stage director did not report (a later stage's script moved on) is
    // recorded when the next one begins, with the figures it had on its last frame.
    private void Watch(GameMgr mgr)
    {
        if (!mgr.m_bStartGame)
        {
            // A run or a continue is opening: what it plays is a new play, even of the same stage.
            _playingStage = 0;
            _playingRecorded = false;
            return;
        }

        var stage = mgr.m_iStage;
        if (stage != _playingStage)
        {
            if (_playingStage != 0 && !_playingRecorded)
                Stages.Add(new StageResult(_playingStage, _lastLaunched, _lastLanded, _lastScore, stage > _playingStage));
            _playingStage = stage;
            _playingRecorded = false;
        }

        _lastLaunched = mgr.m_iBallCount;
        _lastLanded = mgr.m_iBombBall;
        _lastScore = ScoreBoard.Instance.Score;
    }

    // The result screen is up: the stage in play ended with the run.
    private void Finish()
    {
        if (_playingStage != 0 && !_playingRecorded)
            Stages.Add(new StageResult(_playingStage, _lastLaunched, _lastLanded, _lastScore, false));
        _playingRecorded = true;
    }
}
