using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

public sealed class LightningBoltTests
{
    [Fact]
    public void A_bolt_runs_between_its_moving_ends_crackles_a_few_times_a_second_and_leaves_the_games_draws_alone()
    {
        var t = new TestGame(seed: 5);
        RobotEffects.Register(t.Game);
        var from = t.Node("part");
        var to = t.Node("crow");
        to.Position = new Vector3(0f, 10f, 20f);
        var bolt = t.Game.Resources.Instantiate(ResourcePaths.Electronic).GetComponent<LightningBolt>()!;
        bolt.SetObjects(from, to);
        t.Step();

        var core = bolt.m_core;
        Assert.True(core.Enabled && bolt.m_glow.Enabled && bolt.m_fork.Enabled);
        Assert.Equal(from.Position, core.GetPosition(0));
        Assert.Equal(to.Position, core.GetPosition(LightningBolt.Points - 1));
        var shape = Shape(core);
        Assert.True(StrayFromLine(core, from.Position, to.Position) > 0.2f, "a bolt is jagged, not a straight line");

        // Between two crackles the shape holds; a fifth of a second later it is another.
        t.Step();
        Assert.Equal(shape, Shape(core));
        t.Host.RunSeconds(0.2f);
        Assert.NotEqual(shape, Shape(core));

        // It follows its ends as they move, and goes out when one of them is gone.
        to.Position = new Vector3(5f, 3f, 8f);
        t.Step();
        Assert.Equal(to.Position, core.GetPosition(LightningBolt.Points - 1));
        to.SetActive(false);
        t.Step();
        Assert.False(core.Enabled || bolt.m_glow.Enabled || bolt.m_fork.Enabled);

        // Its kinks come from its own numbers: the game's sequence is where a fresh one starts.
        Assert.Equal(new GameRandom(5).NextUInt(), t.Game.Random.NextUInt());
    }

    private static Vector3[] Shape(LineRenderer line) => Enumerable.Range(0, line.PositionCount).Select(line.GetPosition).ToArray();

    private static float StrayFromLine(LineRenderer line, Vector3 a, Vector3 b)
    {
        var along = Vector3.Normalize(b - a);
        return Shape(line).Max(p => (p - a - (along * Vector3.Dot(p - a, along))).Length());
    }
}
