using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>The player as the other builders receive it: the character, its two crosshairs and its look point.</summary>
public sealed record PlayerParts(Player Player, target[] Crosshairs, LookTarget Look);

/// <summary>
/// The player: the character behind the rock with its energy bar, the point its head and gun turn to,
/// and the two crosshairs at the depth the thrown objects fly through.
/// </summary>
public static class PlayerBuilder
{
    public static PlayerParts Build(Game game, Field field)
    {
        var art = PlayerArt.Shared;
        var player = PlayerPrefab.Character(game, art, field.World);
        player.Node.LocalPosition = Field.PlayerPosition;
        PlayerPrefab.EnergyBar(game, field.Canvas, player, art);

        var lookNode = game.CreateNode("LookTarget", field.World);
        lookNode.Position = Field.LookPoint;
        var look = lookNode.AddComponent<LookTarget>();
        look.headLook = player.Node.GetComponent<HeadLookController>()!;
        look.m_bStart = true;
        player.m_LookTarget = look;
        player.m_cam = field.MainCamera;

        var crosshairs = new target[2];
        for (var side = 0; side < 2; side++)
        {
            var node = game.CreateNode(side == 0 ? "target_left" : "target_right", field.World);
            node.Position = side == 0 ? Field.LeftTargetPosition : Field.RightTargetPosition;
            var cross = node.AddComponent<target>();
            cross.m_bLeft = side == 0;
            cross.m_camMain = field.MainCamera;
            player.m_target[side] = cross;
            crosshairs[side] = cross;
        }

        return new PlayerParts(player, crosshairs, look);
    }
}
