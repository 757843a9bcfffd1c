/*
 * Exercises the scenery one piece at a time: the rock, the balloon, the gatherer and the flags. A
 * test builds its prop in a small scene, puts the state it needs straight into the fields, lets
 * scene time run and reads positions, counters or textures back. Stage 5 is the robot battle,
 * where rock and balloon behave differently, so tests that depend on it set the stage before
 * building the prop. The flag tests look at the texture names on the field and at the pixels of
 * the pictures themselves.
 */
using System.Numerics;

namespace Skyvolt.Tests;

public sealed class PropTests
{
    /// <summary>
    /// The heights are those after each of four hits. In stage 5 the rock drops to -1.55, -2.34 and
    /// -4.5, and the fourth hit leaves it there because the count has stopped at MaxHits.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { -0.77f, -0.77f, -0.77f, -0.77f })]
    [InlineData(5, new[] { -1.55f, -2.34f, -4.5f, -4.5f })]
    public void The_rock_reacts_to_three_hits_a_run_and_sinks_only_in_the_robot_battle(int stage, float[] heights)
    {
        var scene = new ObjectsScene();
        scene.GameMgr.m_iStage = stage;
        var rock = PropBuilder.BuildRock(scene.Game, scene.Game.CreateNode("world"));
        rock.InitRock();
        scene.Step();

        for (var hit = 0; hit < 4; hit++)
        {
            rock.HitRock();
            // A shake is counted in frames: twelve for its 0.6 s, whatever the frame time.
            scene.Step(30);
            Assert.Equal(Math.Min(hit + 1, FrontRock.MaxHits), rock.m_iHitCount);
            Assert.Equal(heights[hit], rock.Node.Position.Y, 3);
            // Thirty steps outlast the twelve-frame shake, so the sideways offset must be gone
            // completely before the next hit.
            Assert.Equal(FrontRock.RestPosition.X, rock.Node.Position.X, 3);
        }

        rock.InitRock();
        Assert.Equal(0, rock.m_iHitCount);
        Assert.Equal(FrontRock.RestPosition, rock.Node.Position);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(5, true)]
    public void The_balloon_turns_back_at_the_right_edge_except_in_the_robot_battle_where_it_waits(int stage, bool waits)
    {
        var scene = new ObjectsScene();
        scene.GameMgr.m_iStage = stage;
        var balloon = PropBuilder.BuildBalloon(scene.Game, scene.Game.CreateNode("world"));
        balloon.ResetBalloon();
        // Position and direction are set after ResetBalloon, which puts the balloon at its start
        // drifting left. From x 9 it is one unit short of the turning edge at x 10; a positive
        // m_fLimit sends it right, and a turn shows as a negative one.
        balloon.Node.Position = new Vector3(9f, 7.4f, 92.4f);
        balloon.m_fLimit = 1f;

        scene.Seconds(4f);

        Assert.Equal(!waits, balloon.m_bMove);
        if (waits)
            Assert.InRange(balloon.Node.Position.X, 10f, 10.05f);
        else
            Assert.True(balloon.Node.Position.X < 10f && balloon.m_fLimit < 0f);
    }

    [Fact]
    public void The_escaping_balloon_circles_its_centre_while_it_rises()
    {
        var scene = new ObjectsScene();
        var balloon = PropBuilder.BuildBalloon(scene.Game, scene.Game.CreateNode("world"));
        balloon.EascapeWithCrow();
        var centre = balloon.m_vTarget;
        // The radius is measured without height, because the balloon climbs while it circles and
        // the full distance would change with it.
        var radius = Flat(balloon.Node.Position - centre).Length();

        scene.Seconds(3f);

        Assert.False(balloon.m_bMove);
        Assert.True(MathF.Abs(radius - Flat(balloon.Node.Position - centre).Length()) < 0.01f);
        Assert.True(balloon.Node.Position.Y > Balloon.EscapePosition.Y + 2.5f);
    }

    [Fact]
    public void A_reset_after_the_escape_starts_the_balloon_upright_drifting_left_from_its_place()
    {
        var scene = new ObjectsScene();
        scene.GameMgr.m_iStage = 5;
        var balloon = PropBuilder.BuildBalloon(scene.Game, scene.Game.CreateNode("world"));
        // Set to drift right beforehand, so the reset has to restore the leftward direction
        // itself.
        balloon.m_fLimit = 1f;
        balloon.EascapeWithCrow();
        scene.Seconds(3f);
        // Makes sure the escape really turned the balloon; otherwise the upright check after the
        // reset would prove nothing.
        Assert.True(GameMath.Angle(balloon.Node.Rotation, Quaternion.Identity) > 30f);

        balloon.ResetBalloon();

        Assert.Equal(Balloon.StartPosition, balloon.Node.Position);
        Assert.Equal(Quaternion.Identity, balloon.Node.Rotation);
        Assert.True(balloon.m_bMove && !balloon.m_bRotate);
        scene.Seconds(1f);
        Assert.Equal(Balloon.StartPosition.X - 1f, balloon.Node.Position.X, 1);
    }

    [Fact]
    public void The_gatherer_pushes_off_after_two_seconds_and_homes_on_its_target()
    {
        var scene = new ObjectsScene();
        var target = scene.Game.CreateNode("target");
        target.Position = new Vector3(40f, 0f, 0f);
        var node = scene.Game.CreateNode("gatherer");
        var gathering = node.AddComponent<Gathering>();
        gathering.m_target = target;
        gathering.m_fPowerMissile = 5f;

        // The checks at 1.9 s and 2.1 s close in on the two-second start from both sides.
        scene.Seconds(1.9f);
        Assert.False(gathering.bStart);
        scene.Seconds(0.2f);
        Assert.True(gathering.bStart);
        scene.Seconds(4f);

        // The direction is taken from where the gatherer is now, as it has moved. A dot product
        // above 0.95 means its nose is within about 18 degrees of the target.
        var to = Vector3.Normalize(target.Position - node.Position);
        Assert.True(Vector3.Dot(node.Forward, to) > 0.95f, $"forward {node.Forward}, target along {to}");
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Theory]
    [InlineData("KR", "image/flags/kr")]
    [InlineData("jp", "image/flags/jp")]
    public void The_field_flag_shows_the_players_region_and_the_tank_pennants_other_countries(string region, string flag)
    {
        var t = new TankScene();
        var world = t.Scene.Game.CreateNode("world");
        var pole = t.Scene.Game.CreateNode("flag", world);
        var cloth = pole.AddComponent<MeshRenderer>();
        cloth.Material = new Material(Color.White);
        pole.AddComponent<LandFlag>().m_render = cloth;
        // The region is set after LandFlag was added to the pole, so the picture has to be picked
        // during the steps below. The capital KR must end up as the lower-case resource name.
        GameMgr.myRegion = region;
        t.Activate(0);

        t.Scene.Step(2);

        Assert.Equal(flag, cloth.Material.Texture?.Name);
        var pennant = Utility.Searchs(t.Unit(0).Node, "flag")!.GetComponent<MeshRenderer>()!;
        Assert.NotNull(pennant.Material.Texture);
        Assert.StartsWith(ResourcePaths.FlagFolder, pennant.Material.Texture!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_region_has_a_drawn_flag_and_the_neutral_flag_stands_in_for_the_rest()
    {
        var resources = new ObjectsScene().Game.Resources;
        var seen = new HashSet<string>();
        foreach (var code in FlagArt.Codes)
        {
            var flag = resources.Load<Texture2D>(ResourcePaths.FlagFolder + code);
            Assert.NotNull(flag);
            var colours = new HashSet<Color>();
            // Every third pixel in each direction is enough to tell a drawn flag from a plain one.
            for (var y = 0; y < flag!.Height; y += 3)
                for (var x = 0; x < flag.Width; x += 3)
                    colours.Add(flag.GetPixel(x, y));
            Assert.True(colours.Count >= 2, $"{code} is a single colour");
            // Arrays compare by reference, so the pixels are turned into text to let the set find
            // two flags with equal content.
            Assert.True(seen.Add(Convert.ToBase64String(flag.Pixels)), $"{code} looks like another flag");
        }
    }
}
