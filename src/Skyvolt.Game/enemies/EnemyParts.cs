using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>Parts the enemies' builders share: a plain mesh node, and the rounded energy bar over a unit or the crow.</summary>
public static class EnemyParts
{
    public static Node Decor(Game game, Node parent, string name, Mesh mesh, Vector3 localPos, Vector3 angles)
    {
        var node = game.CreateNode(name, parent);
        node.LocalPosition = localPos;
        node.LocalEulerAngles = angles;
        node.AddComponent<MeshRenderer>().Mesh = mesh;
        return node;
    }

    /// <summary>A rounded dark bar on <paramref name="node"/> with a rounded fill inset by two pixels, full.</summary>
    public static (UiSlider Slider, UiImage Fill) EnergyBar(Game game, Node node)
    {
        var panel = DemoArt.RoundedPanel(32, 6);
        var back = node.AddComponent<UiImage>();
        back.Sprite = panel;
        back.Kind = ImageKind.Sliced;
        back.Color = new Color(0.08f, 0.08f, 0.1f, 0.85f);
        back.RaycastTarget = false;

        var fillNode = game.CreateNode("fill", node);
        var fillRect = fillNode.AddComponent<RectTransform>();
        fillRect.Stretch();
        fillRect.SizeDelta = new Vector2(-4f, -4f);
        var fill = fillNode.AddComponent<UiImage>();
        fill.Sprite = panel;
        fill.Kind = ImageKind.Sliced;
        fill.Color = Tank_Energy.FullColor;
        fill.RaycastTarget = false;

        var slider = node.AddComponent<UiSlider>();
        slider.FillRect = fillRect;
        slider.Value = 1f;
        return (slider, fill);
    }
}
