using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>Searches and bulk changes over a node's subtree. Holds no state.</summary>
public class Utility : Behaviour
{
    /// <summary>
    /// <paramref name="tar"/> itself when its name is <paramref name="name"/>, else the first match depth
    /// first in child order (each child's subtree before the next child), inactive nodes included; null if none.
    /// </summary>
    public static Node? Searchs(Node tar, string name)
    {
        if (string.Equals(tar.Name, name, StringComparison.Ordinal))
            return tar;
        var count = tar.ChildCount;
        for (var i = 0; i < count; i++)
        {
            var found = Searchs(tar.GetChild(i), name);
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>
    /// Puts <paramref name="obj"/> and every descendant on the layer called <paramref name="name"/>; with
    /// <paramref name="bStatic"/> also marks them static. An unknown layer name is logged once and changes nothing.
    /// </summary>
    public static void ChangeLayersRecursively(Node obj, string name, bool bStatic)
    {
        var layer = obj.Game.Layers.NameToLayer(name);
        if (layer < 0)
        {
            obj.Game.Log.Once(LogLevel.Warning, "unknown-layer:" + name, $"There is no layer \"{name}\"; the layers of {obj.Path} stay as they are");
            return;
        }

        SetLayer(obj, layer, bStatic);
    }

    private static void SetLayer(Node node, int layer, bool bStatic)
    {
        node.Layer = layer;
        if (bStatic)
            node.IsStatic = true;
        var count = node.ChildCount;
        for (var i = 0; i < count; i++)
            SetLayer(node.GetChild(i), layer, bStatic);
    }
}
