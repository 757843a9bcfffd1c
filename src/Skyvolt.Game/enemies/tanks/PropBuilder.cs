/*
 * Builds the field's props under its world node and returns their behaviours in one record, so
 * other builders receive them by reference. Build calls one method per prop, and each makes its
 * own node, places it, gives it a mesh and adds its behaviour last. They share no state, so their
 * order is free.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>The props on the field, as the other builders receive them.</summary>
public sealed record PropParts(FrontRock Rock, Balloon Balloon, LandFlag LandFlag);

/// <summary>The props of the field: the rock in front of the player, the balloon at the back and the player's own flag.</summary>
public static class PropBuilder
{
    public static PropParts Build(Game game, Field field)
    {
        var rock = BuildRock(game, field.World);
        var balloon = BuildBalloon(game, field.World);
        var flag = BuildLandFlag(game, field.World);
        return new PropParts(rock, balloon, flag);
    }

    public static FrontRock BuildRock(Game game, Node world)
    {
        var rockNode = game.CreateNode(Ball.FrontRockName, world);
        rockNode.Position = FrontRock.RestPosition;
        rockNode.AddComponent<MeshRenderer>().Mesh = ObjectProps.FrontRock();
        var rockCol = rockNode.AddComponent<BoxCollider>();
        rockCol.Size = new Vector3(6.5f, 2.6f, 2.6f);
        // As a trigger the box reports overlaps without physically blocking what flies into it.
        rockCol.IsTrigger = true;
        return rockNode.AddComponent<FrontRock>();
    }

    /// <summary>
    /// Unlike the rock, the balloon gets no collider here, so it takes no part in trigger overlaps.
    /// </summary>
    public static Balloon BuildBalloon(Game game, Node world)
    {
        var balloonNode = game.CreateNode("balloon", world);
        balloonNode.Position = Balloon.StartPosition;
        var balloonRenderer = balloonNode.AddComponent<MeshRenderer>();
        balloonRenderer.Mesh = ObjectProps.Balloon();
        return balloonNode.AddComponent<Balloon>();
    }

    public static LandFlag BuildLandFlag(Game game, Node world)
    {
        var pole = game.CreateNode("land_flag", world);
        pole.Position = Field.LandFlagPosition;
        pole.AddComponent<MeshRenderer>().Mesh = TankArt.Pole(3f);
        var cloth = game.CreateNode("flag", pole);
        // Local to the pole: the cloth sits 0.7 above the pole's pivot and follows when the pole
        // moves.
        cloth.LocalPosition = new Vector3(0f, 0.7f, 0f);
        cloth.LocalEulerAngles = new Vector3(0f, 200f, 0f);
        var clothRenderer = cloth.AddComponent<MeshRenderer>();
        clothRenderer.Mesh = FlagArt.Cloth("props/land_flag", 1.5f, 1f);
        clothRenderer.Material = new Material(Color.White) { Outline = false, Texture = FlagArt.Texture(game, FlagArt.DefaultCode) };
        // The behaviour sits on the cloth, so the returned flag's Node is the cloth and the pole
        // is its parent.
        var flag = cloth.AddComponent<LandFlag>();
        flag.m_render = clothRenderer;
        return flag;
    }
}
