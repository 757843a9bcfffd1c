/*
 * Starts a complete headless scene and taps the screen from the first moment of a run, to show
 * that early shots neither log errors nor stop the stage from opening. The title is hidden before
 * the new game begins, and later checks look at the state left after the taps.
 */
using Skyvolt.Engine;

namespace Skyvolt.Tests;

public sealed class RunStartTests
{
    [Fact]
    public void Touches_in_the_opening_second_are_plain_shots_and_the_stage_opens_as_usual()
    {
        var t = new TestGame(seed: 5);
        Platform.Current = Platform.CreateInMemory();
        SkyvoltGame.CreateScene(t.Game, new SceneOptions { DataDirectory = "", Headless = true });
        t.Step();
        var mgr = GameMgr.Instance;
        mgr.m_Title.Node.SetActive(false);
        mgr.InitNewGame(0, false);
        // Only lines logged after this point are judged, so messages from building the scene do
        // not count.
        var logged = t.Log.Lines.Count;
        var width = t.Game.Screen.Width;

        for (var i = 0; i < 10; i++)
        {
            // Taps alternate between 50 pixels from the left edge and 50 from the right, five
            // steps apart.
            t.Host.Tap(new System.Numerics.Vector2(i % 2 == 0 ? 50f : width - 50f, 200f), i);
            t.Step(5);
        }

        Assert.DoesNotContain(t.Log.Lines.Skip(logged), l => l.Level >= LogLevel.Error);
        Assert.False(GameMgr.player.m_bDeath);
        t.Host.RunSeconds(3f);
        Assert.True(mgr.m_iBallCount > 0);
        Assert.InRange(GameMgr.player.m_iTanpi, 1, GameMgr.player.MAX_TANPI);
        Assert.DoesNotContain(t.Log.Lines.Skip(logged), l => l.Level >= LogLevel.Error);
    }
}
