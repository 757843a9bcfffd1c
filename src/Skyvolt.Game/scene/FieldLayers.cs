using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// The layers of the battlefield and which of them meet: one table, defined once per game, that the
/// builders and the rules read by name.
/// </summary>
public static class FieldLayers
{
    /// <summary>The tank units' hulls: what a thrown object or a shot meets on the field.</summary>
    public const string Tanks = "colligin_obj";

    /// <summary>The zones a thrown object passes through on its way in.</summary>
    public const string PassTarget = "pass_target";

    /// <summary>The meadow and the floor under it, which thrown objects land on.</summary>
    public const string Ground = "ground";

    /// <summary>What the score camera draws over the 3D view: floating numbers, the score board, the magazine.</summary>
    public const string Score = "score";

    /// <summary>Loose fragments fly on this layer, which meets only the ground and itself.</summary>
    public const string Debris = "debris";

    /// <summary>Thrown objects fly on this layer: they meet everything but one another, so two crossing arcs do not end each other.</summary>
    public const string Thrown = "thrown";

    /// <summary>
    /// Spent cartridges fly on a layer that meets only the ground and other cartridges: any solid contact
    /// of a thrown object is its landing, so a cartridge must never touch one.
    /// </summary>
    public const string Shell = "shell";

    /// <summary>Every layer in the order they are numbered.</summary>
    public static readonly string[] Names = [Tanks, PassTarget, Ground, Score, Debris, Thrown, Shell];

    /// <summary>Defines the layers (those already there keep their numbers) and which of them meet.</summary>
    public static void Define(LayerTable layers)
    {
        foreach (var name in Names)
        {
            if (layers.NameToLayer(name) < 0)
                layers.Define(name);
        }

        var ground = layers.NameToLayer(Ground);
        var debris = layers.NameToLayer(Debris);
        var shell = layers.NameToLayer(Shell);
        for (var i = 0; i < LayerTable.Count; i++)
        {
            layers.SetCollision(debris, i, i == debris || i == ground);
            layers.SetCollision(shell, i, i == shell || i == ground);
        }

        var thrown = layers.NameToLayer(Thrown);
        layers.SetCollision(thrown, thrown, false);
    }
}
