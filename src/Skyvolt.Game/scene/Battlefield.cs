using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The battlefield: the field and, on it, each subsystem of the game as its own builder makes it. The
/// builders run in a fixed order and hand each other what they built; the game manager receives the
/// rest once everything stands. The whole tree is built in one batch, so no behaviour wakes before
/// every node exists. A later subsystem is one more builder in its own folder and one more line here.
/// </summary>
public static class Battlefield
{
    /// <summary>Registers every resource, then builds the scene. Returns the world root.</summary>
    public static Node Build(Game game)
    {
        game.BeginBuild();
        try
        {
            GameResources.Register(game);
            var field = Field.Build(game);
            var run = RunBuilder.Build(game, field);
            var player = PlayerBuilder.Build(game, field);
            var tanks = TankBuilder.Build(game, field);
            PassBuilder.Build(game, field, tanks);
            var props = PropBuilder.Build(game, field);
            CrowBuilder.Build(game, field);
            ShotFeedbackBuilder.Build(game, field);
            var hud = HudBuilder.Build(game, field);
            var screens = ScreensBuilder.Build(game, field.World);
            var flash = OverlayLayout.Build(game, run.Timer);
            RunBuilder.Connect(run, player, props, hud, screens, flash);
            return field.World;
        }
        finally
        {
            game.EndBuild();
        }
    }
}
