using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>The nodes every share of the battlefield needs while the scene is being built.</summary>
public sealed class BattlefieldParts
{
    /// <summary>Root of the 3D world.</summary>
    public required Node World { get; init; }

    /// <summary>Root of the interface: a canvas whose rectangle covers the screen.</summary>
    public required Node Canvas { get; init; }

    /// <summary>The camera that looks over the field (tag "MainCamera").</summary>
    public required Camera MainCamera { get; init; }

    /// <summary>The camera that draws the floating score numbers (layer "score") over the 3D view.</summary>
    public required Camera ScoreCamera { get; init; }

    /// <summary>The scene light, tinted by mode.</summary>
    public required Light Light { get; init; }

    public required GameMgr GameMgr { get; init; }
}

/// <summary>
/// The battlefield: the field, the sky, the managers, the player, the enemies, the interface and the
/// screens around a run. Each share of the game adds its own assets and nodes through the partial
/// methods below, which its own file implements (Battlefield.Shooting.cs, Battlefield.Objects.cs,
/// Battlefield.Feedback.cs, Battlefield.Screens.cs); this file lays out the ground they stand on and
/// calls them in a fixed order. The whole tree is built before any behaviour wakes.
/// </summary>
public static partial class Battlefield
{
    /// <summary>Registers every template and asset, then builds the scene. Returns the world root.</summary>
    public static Node Build(Game game)
    {
        game.BeginBuild();
        try
        {
            RegisterShootingAssets(game);
            RegisterObjectAssets(game);
            RegisterFeedbackAssets(game);
            RegisterScreenAssets(game);
            RegisterFlowAssets(game);

            var parts = BuildGround(game);
            BuildShooting(game, parts);
            BuildObjects(game, parts);
            BuildFeedback(game, parts);
            BuildScreens(game, parts);
            BuildOverlay(game, parts.GameMgr);
            return parts.World;
        }
        finally
        {
            game.EndBuild();
        }
    }

    // Templates and assets under their resource paths, one call per share.
    static partial void RegisterShootingAssets(Game game);

    static partial void RegisterObjectAssets(Game game);

    static partial void RegisterFeedbackAssets(Game game);

    static partial void RegisterScreenAssets(Game game);

    // Nodes of each share, wired into the managers they belong to.
    static partial void BuildShooting(Game game, BattlefieldParts parts);

    static partial void BuildObjects(Game game, BattlefieldParts parts);

    static partial void BuildFeedback(Game game, BattlefieldParts parts);

    static partial void BuildScreens(Game game, BattlefieldParts parts);

    private static void RegisterFlowAssets(Game game)
    {
        if (!game.Resources.Has(TimeMgr.DigitSheet))
            game.Resources.RegisterLazy(TimeMgr.DigitSheet, FlowArt.TimeDigits);
    }

    /// <summary>Layers, world, cameras, light, land, interface root, the game manager and the run's managers.</summary>
    private static BattlefieldParts BuildGround(Game game)
    {
        foreach (var layer in LayerNames)
            game.Layers.Define(layer);

        var world = game.CreateNode("World");

        var cameraNode = game.CreateNode("Main Camera", world);
        cameraNode.Tag = "MainCamera";
        var mainCamera = cameraNode.AddComponent<Camera>();
        mainCamera.CullingMask = ~(1 << game.Layers.NameToLayer("score"));

        var scoreCameraNode = game.CreateNode("Score Camera", cameraNode);
        var scoreCamera = scoreCameraNode.AddComponent<Camera>();
        scoreCamera.CullingMask = 1 << game.Layers.NameToLayer("score");
        scoreCamera.Clear = CameraClear.DepthOnly;
        scoreCamera.Depth = 1;

        var lightNode = game.CreateNode("Directional Light", world);
        lightNode.LocalEulerAngles = new System.Numerics.Vector3(50, -30, 0);
        var light = lightNode.AddComponent<Light>();

        var canvasNode = game.CreateNode("Canvas");
        canvasNode.AddComponent<Canvas>();
        canvasNode.AddComponent<RectTransform>().Stretch();

        var managers = game.CreateNode("GameMgr", world);
        var gameMgr = managers.AddComponent<GameMgr>();

        SetUpView(mainCamera, light);
        BuildLand(game, world);
        BuildScenery(game, world);
        BuildCaves(game, world);
        BuildFlow(game, world, canvasNode, gameMgr, scoreCamera, light);

        return new BattlefieldParts
        {
            World = world,
            Canvas = canvasNode,
            MainCamera = mainCamera,
            ScoreCamera = scoreCamera,
            Light = light,
            GameMgr = gameMgr,
        };
    }

    /// <summary>The layers the game's code tests by name.</summary>
    public static readonly string[] LayerNames = ["colligin_obj", "pass_target", "ground", "score"];
}
