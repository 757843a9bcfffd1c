using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The pass paths as the field holds them: six paths at the world's origin, each with its chain of
/// invisible trigger points, waiting below the ground until a stage sets them.
/// </summary>
public static class PassBuilder
{
    /// <summary>Where an idle point waits, out of every flight.</summary>
    public static readonly Vector3 IdlePosition = new(0f, -20f, 0f);

    /// <summary>The paths with their points, handed to the tank director that sets them and fires along them.</summary>
    public static PassMgr Build(Game game, Field field, TankMgr director)
    {
        var passes = BuildPaths(game, field.World);
        director.m_PassMgr = passes;
        return passes;
    }

    public static PassMgr BuildPaths(Game game, Node world)
    {
        var root = game.CreateNode("PassMgr", world);
        var passes = root.AddComponent<PassMgr>();
        for (var p = 0; p < PassMgr.PathCount; p++)
        {
            var pathNode = game.CreateNode("pass_" + p, root);
            var path = pathNode.AddComponent<Pass>();
            for (var i = 0; i < PassMgr.PointCounts[p]; i++)
                path.m_pass.Add(BuildPoint(game, pathNode, i));
            passes.m_pass.Add(path);
        }

        return passes;
    }

    private static PassObj BuildPoint(Game game, Node path, int index)
    {
        var node = game.CreateNode("point_" + index, path);
        node.Layer = game.Layers.NameToLayer(FieldLayers.PassTarget);
        node.LocalPosition = IdlePosition;
        var col = node.AddComponent<SphereCollider>();
        col.Radius = PassObj.PassingRadius;
        col.IsTrigger = true;
        var point = node.AddComponent<PassObj>();
        point.m_col = col;
        return point;
    }
}
