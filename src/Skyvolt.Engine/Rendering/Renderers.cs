using System.Numerics;

namespace Skyvolt.Engine.Rendering;

/// <summary>What the window host draws; the engine only keeps the lists.</summary>
public sealed class RenderRegistry
{
    public List<MeshRenderer> Meshes { get; } = new(256);
    public List<SpriteRenderer> Sprites { get; } = new(128);
    public List<LineRenderer> Lines { get; } = new(32);
    public List<ParticleSystem> Particles { get; } = new(64);
    public List<Camera> Cameras { get; } = new(4);
    public List<Light> Lights { get; } = new(2);
    public List<Animator> Animators { get; } = new(16);
}

/// <summary>A component the window host draws, switched by <see cref="Enabled"/>.</summary>
public abstract class Renderer : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>Drawn when enabled on an active node.</summary>
    public bool IsVisible => Enabled && !IsDestroyed && Node.ActiveInHierarchy;

    /// <summary>The box around what it draws, in world space.</summary>
    public abstract Bounds WorldBounds { get; }
}

/// <summary>A mesh drawn with a material.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public Material Material { get; set; } = new(Color.White);

    public override Bounds WorldBounds => Mesh is null ? new Bounds(Node.Position, Vector3.Zero) : Mesh.Bounds.Transformed(Node.LocalToWorld);

    internal override void OnAttached() => Game.Render.Meshes.Add(this);

    internal override void OnDetached() => Game.Render.Meshes.Remove(this);
}

/// <summary>A sprite drawn as a quad in the node's plane (or facing the camera when <see cref="Billboard"/>).</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public bool Billboard { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>Higher draws later among sprites.</summary>
    public int SortingOrder { get; set; }

    public override Bounds WorldBounds
    {
        get
        {
            if (Sprite is null)
                return new Bounds(Node.Position, Vector3.Zero);
            var size = Sprite.WorldSize;
            var offset = new Vector3((0.5f - Sprite.Pivot.X) * size.X, (0.5f - Sprite.Pivot.Y) * size.Y, 0);
            return new Bounds(offset, new Vector3(size.X, size.Y, 0)).Transformed(Node.LocalToWorld);
        }
    }

    internal override void OnAttached() => Game.Render.Sprites.Add(this);

    internal override void OnDetached() => Game.Render.Sprites.Remove(this);
}

/// <summary>A strip through points, in world space or the node's space.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[2];

    public int PositionCount
    {
        get => _count;
        set
        {
            if (value > _positions.Length)
                Array.Resize(ref _positions, value);
            _count = System.Math.Max(0, value);
        }
    }

    private int _count = 2;

    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    /// <summary>A point in world space, whichever space the line keeps.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? _positions[index] : Node.TransformPoint(_positions[index]);

    public override Bounds WorldBounds
    {
        get
        {
            if (_count == 0)
                return new Bounds(Node.Position, Vector3.Zero);
            var min = GetWorldPosition(0);
            var max = min;
            for (var i = 1; i < _count; i++)
            {
                var p = GetWorldPosition(i);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            return Bounds.FromMinMax(min, max);
        }
    }

    internal override void OnAttached() => Game.Render.Lines.Add(this);

    internal override void OnDetached() => Game.Render.Lines.Remove(this);
}

public enum LightKind : byte
{
    Directional,
    Point,
}

/// <summary>The scene light: a directional light shines along its node's +Z.</summary>
public sealed class Light : Behaviour
{
    public LightKind Kind { get; set; } = LightKind.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public float Range { get; set; } = 10f;

    /// <summary>Light that reaches the faces turned away from it.</summary>
    public Color Ambient { get; set; } = new(0.45f, 0.45f, 0.5f, 1f);

    internal override void OnAttached() => Game.Render.Lights.Add(this);

    internal override void OnDetached() => Game.Render.Lights.Remove(this);
}
