namespace Skyvolt.Engine.Rendering;

public enum Shading : byte
{
    /// <summary>Lit by the scene light in a few flat bands, with a dark rim.</summary>
    Toon,

    /// <summary>Colour as it is, no light.</summary>
    Unlit,
}

public enum BlendMode : byte
{
    Opaque,
    Alpha,
    Additive,
}

/// <summary>How a mesh or a sprite is drawn. Each renderer owns its material unless it was given a shared one.</summary>
public sealed class Material
{
    public Material(Color color, Shading shading = Shading.Toon, BlendMode blend = BlendMode.Opaque)
    {
        Color = color;
        Shading = shading;
        Blend = blend;
    }

    public Color Color { get; set; }

    public Texture2D? Texture { get; set; }

    public Shading Shading { get; set; }

    public BlendMode Blend { get; set; }

    /// <summary>Light of its own, added after lighting (muzzle flashes, fire).</summary>
    public Color Emission { get; set; } = Color.Clear;

    /// <summary>Draw the dark outline around toon meshes.</summary>
    public bool Outline { get; set; } = true;

    public Material Clone() => new(Color, Shading, Blend) { Texture = Texture, Emission = Emission, Outline = Outline };
}
