using Skyvolt.Desktop.Hosting;

namespace Skyvolt.Tests;

public sealed class SteadyPlayTests
{
    private sealed class Rounds : SceneRun
    {
        public int Stage;

        public override int RoundStage => Stage;
    }

    // A frame counts for its stage once the round has run three seconds, and only while it still runs
    // after the frame; what the drawing makes is kept apart from the rest, and a frame in which a
    // collection ran is counted apart, its bytes unknown.
    [Fact]
    public void Steady_frames_of_each_round_are_charged_to_its_stage_and_the_drawing_apart()
    {
        var t = new TestGame();
        var scene = new Rounds();
        var meter = new SteadyPlay(scene, t.Game);
        byte[]? kept = null;

        void Frame(int gameBytes, int drawingBytes, int stageAfter = -1, bool collect = false)
        {
            meter.BeginFrame();
            t.Step();
            if (gameBytes > 0)
                kept = new byte[gameBytes];
            if (collect)
                GC.Collect();
            meter.BeginDraw();
            if (drawingBytes > 0)
                kept = new byte[drawingBytes];
            if (stageAfter >= 0)
                scene.Stage = stageAfter;
            meter.EndFrame();
        }

        Frame(1000, 0);                                  // between rounds
        scene.Stage = 2;
        for (var i = 0; i < 150; i++)
            Frame(1000, 0);                              // the round's first 2.5 s
        for (var i = 0; i < 60; i++)
            Frame(0, i == 50 ? 500 : 0);                 // steady from 3 s: the drawing makes one array
        Frame(200, 0);                                   // steady, and the game makes one
        Frame(300, 0, collect: true);                    // steady, but a collection ran in it
        Frame(1000, 0, stageAfter: 0);                   // the round stops in this frame
        scene.Stage = 3;
        Frame(1000, 0);                                  // a new round's first frame

        var stage = Assert.Single(meter.Stages);
        Assert.NotNull(kept);
        Assert.Equal(2, stage.Number);
        Assert.InRange(stage.Frames, 29, 32);
        Assert.Equal(1, stage.CollectedFrames);
        Assert.Equal(1, stage.AllocatingFrames);
        Assert.InRange(stage.AllocatedBytes, 200, 260);
        Assert.InRange(stage.DrawingBytes, 500, 560);
    }
}
