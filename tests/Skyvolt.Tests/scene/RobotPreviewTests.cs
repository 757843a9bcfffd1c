/*
 * Plays the robot preview for 55 simulated seconds and checks its phases, how exactly the parts
 * sit on their bones, and the log. The preview drives the shared TankMgr.Instance, so the test
 * reads the phase from the preview and the parts from the director.
 */
using Skyvolt.Engine;

namespace Skyvolt.Tests;

public sealed class RobotPreviewTests
{
    [Fact]
    public void The_robot_preview_assembles_both_forms_bursts_and_fails_its_third_assembly_quietly()
    {
        var t = new TestGame();
        Platform.Current = Platform.CreateInMemory();
        SkyvoltGame.CreateScene(t.Game, new SceneOptions { DataDirectory = "", Headless = true, Scene = "robot" });
        var preview = t.Game.FindObjectOfType<RobotPreview>()!;
        var director = TankMgr.Instance;
        var seen = new List<string>();
        var worst = 0f;
        for (var i = 0; i < 60 * 55; i++)
        {
            t.Step();
            // Only a change of phase is recorded, so a phase lasting hundreds of steps gives one
            // entry while a later return to it gives another.
            if (seen.Count == 0 || seen[^1] != preview.Phase)
                seen.Add(preview.Phase);
            // Distances count only while a form stands; in the other phases the parts are
            // travelling or loose.
            if (preview.Phase is "first" or "second")
            {
                foreach (var part in director.m_tank.SelectMany(u => u.m_RobotPiece))
                {
                    var bone = director.m_RobotPos!.GetRobotTransform(part.m_iTankIndex, part.m_iPart)!;
                    worst = MathF.Max(worst, System.Numerics.Vector3.Distance(bone.Position, part.Node.Position));
                }
            }
        }

        // The tenth entry is "arriving" again, which proves that the preview starts over after the
        // failed assembly.
        Assert.Equal(["arriving", "circling", "assembling", "first", "burst", "assembling", "second", "burst", "failed", "arriving"], seen.Take(10));
        Assert.True(worst < 1e-3f, $"a standing part was {worst} off its bone");
        Assert.DoesNotContain(t.Log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
