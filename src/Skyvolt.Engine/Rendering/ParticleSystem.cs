using System.Numerics;

namespace Skyvolt.Engine.Rendering;

public enum EmitterShape : byte
{
    Point,
    Sphere,
    Hemisphere,
    Cone,
    Box,
}

public enum ParticleRenderMode : byte
{
    Billboard,

    /// <summary>Stretched along the velocity: sparks and streaks.</summary>
    Stretched,
}

/// <summary>What a particle system does with its node once it has stopped and its particles are gone.</summary>
public enum ParticleStopAction : byte
{
    None,
    Disable,
    Destroy,
}

/// <summary>A range of floats drawn uniformly, both bounds included.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float v) => new(v, v);

    public float Draw(GameRandom r) => Min == Max ? Min : r.Range(Min, Max);
}

/// <summary>A burst of particles at a time into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>Emitter settings; plain data, set by the effect templates.</summary>
public sealed class ParticleSettings
{
    public float Duration = 1f;
    public bool Looping;
    public bool PlayOnAwake = true;
    public int MaxParticles = 64;
    public FloatRange StartDelay = 0f;
    public FloatRange StartLifetime = 1f;
    public FloatRange StartSpeed = 2f;
    public FloatRange StartSize = 0.3f;
    public FloatRange StartRotation = 0f;
    public FloatRange AngularVelocity = 0f;
    public Color StartColorA = Color.White;
    public Color StartColorB = Color.White;
    public float GravityModifier;

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag;
    public float RateOverTime = 10f;
    public ParticleBurst[] Bursts = Array.Empty<ParticleBurst>();
    public EmitterShape Shape = EmitterShape.Sphere;

    /// <summary>Radius of sphere, hemisphere and cone base; half size of the box.</summary>
    public float ShapeRadius = 0.2f;
    public Vector3 BoxExtents = new(0.5f, 0.5f, 0.5f);

    /// <summary>Cone half-angle in degrees, around the node's +Z.</summary>
    public float ConeAngle = 25f;
    public bool WorldSpace = true;

    /// <summary>Colour multiplied in over a particle's life, from start to end.</summary>
    public Color ColorOverLifeStart = Color.White;
    public Color ColorOverLifeEnd = new(1, 1, 1, 0);

    /// <summary>Size multiplied in over a particle's life.</summary>
    public float SizeOverLifeStart = 1f;
    public float SizeOverLifeEnd = 1f;
    public ParticleRenderMode RenderMode = ParticleRenderMode.Billboard;
    public float StretchFactor = 0.05f;
    public BlendMode Blend = BlendMode.Additive;
    public Sprite? Sprite;
    public ParticleStopAction StopAction;

    public ParticleSettings Clone() => (ParticleSettings)MemberwiseClone();
}

/// <summary>One live particle.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float AngularVelocity;
    public Color StartColor;

    public readonly float Life01 => Lifetime <= 0f ? 1f : Age / Lifetime;
}

/// <summary>
/// Particles simulated by the engine in scaled time (so they freeze with the game) and drawn by the
/// window host as camera-facing quads. The particle array is made once at the system's maximum.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _cycleTime;
    private float _delay;
    private float _emitAccumulator;
    private int _nextBurst;
    private bool _playing;
    private bool _emitting;

    public ParticleSettings Settings { get; set; } = new();

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Live => _particles.AsSpan(0, _count);

    public bool IsPlaying => _playing;

    public bool IsEmitting => _playing && _emitting;

    /// <summary>Emitting, or still showing particles.</summary>
    public bool IsAlive() => IsEmitting || _count > 0;

    protected internal override void Awake() => EnsureCapacity();

    /// <summary>A pooled effect shown again starts over, as a fresh one would.</summary>
    protected internal override void OnEnable()
    {
        if (!Settings.PlayOnAwake)
            return;
        Clear();
        Play();
    }

    public void Play()
    {
        EnsureCapacity();
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _nextBurst = 0;
        _emitAccumulator = 0f;
        _delay = Settings.StartDelay.Draw(Game.ParticleRandom);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
            _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (var i = 0; i < count; i++)
            Spawn();
    }

    private void EnsureCapacity()
    {
        if (_particles.Length != Settings.MaxParticles)
        {
            Array.Resize(ref _particles, System.Math.Max(1, Settings.MaxParticles));
            _count = System.Math.Min(_count, _particles.Length);
        }
    }

    internal void Simulate(float dt)
    {
        if (!_playing && _count == 0)
            return;
        var s = Settings;
        if (_emitting)
        {
            if (_delay > 0f)
            {
                _delay -= dt;
            }
            else
            {
                var previous = _cycleTime;
                _cycleTime += dt;
                for (; _nextBurst < s.Bursts.Length && s.Bursts[_nextBurst].Time <= _cycleTime; _nextBurst++)
                {
                    if (s.Bursts[_nextBurst].Time >= previous || previous == 0f)
                        Emit(s.Bursts[_nextBurst].Count);
                }

                _emitAccumulator += s.RateOverTime * dt;
                while (_emitAccumulator >= 1f)
                {
                    _emitAccumulator -= 1f;
                    Spawn();
                }

                if (_cycleTime >= s.Duration)
                {
                    if (s.Looping)
                    {
                        _cycleTime -= s.Duration;
                        _nextBurst = 0;
                    }
                    else
                    {
                        _emitting = false;
                    }
                }
            }
        }

        var gravity = Game.Gravity * s.GravityModifier * dt;
        var damping = MathF.Max(0f, 1f - (s.Drag * dt));
        var write = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
                continue;
            p.Velocity = (p.Velocity + gravity) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            _particles[write++] = p;
        }

        _count = write;

        if (!_emitting && _count == 0 && _playing)
        {
            _playing = false;
            switch (s.StopAction)
            {
                case ParticleStopAction.Disable:
                    Node.SetActive(false);
                    break;
                case ParticleStopAction.Destroy:
                    Node.Destroy();
                    break;
            }
        }
    }

    private void Spawn()
    {
        if (_count >= _particles.Length)
            return;
        var s = Settings;
        var r = Game.ParticleRandom;
        Vector3 offset, direction;
        switch (s.Shape)
        {
            case EmitterShape.Point:
                offset = Vector3.Zero;
                direction = r.OnUnitSphere();
                break;
            case EmitterShape.Hemisphere:
                direction = r.OnUnitSphere();
                if (direction.Z < 0)
                    direction.Z = -direction.Z;
                offset = direction * s.ShapeRadius * r.Value;
                break;
            case EmitterShape.Cone:
            {
                var disc = r.InsideUnitCircle();
                offset = new Vector3(disc * s.ShapeRadius, 0f);
                var spread = MathF.Tan(s.ConeAngle * GameMath.Deg2Rad);
                direction = Vector3.Normalize(new Vector3(disc * spread, 1f));
                break;
            }

            case EmitterShape.Box:
                offset = new Vector3(r.Range(-1f, 1f) * s.BoxExtents.X, r.Range(-1f, 1f) * s.BoxExtents.Y, r.Range(-1f, 1f) * s.BoxExtents.Z);
                direction = Vector3.UnitZ;
                break;
            default:
                direction = r.OnUnitSphere();
                offset = direction * s.ShapeRadius * r.Value;
                break;
        }

        var speed = s.StartSpeed.Draw(r);
        var p = new Particle
        {
            Position = offset,
            Velocity = direction * speed,
            Lifetime = MathF.Max(0.01f, s.StartLifetime.Draw(r)),
            Size = s.StartSize.Draw(r),
            Rotation = s.StartRotation.Draw(r),
            AngularVelocity = s.AngularVelocity.Draw(r),
            StartColor = Color.LerpUnclamped(s.StartColorA, s.StartColorB, r.Value),
        };
        if (s.WorldSpace)
        {
            p.Position = Node.TransformPoint(p.Position);
            p.Velocity = Node.TransformDirection(p.Velocity);
        }

        _particles[_count++] = p;
    }

    /// <summary>A particle's colour now: its start colour times the colour over its life.</summary>
    public Color ColorOf(in Particle p) =>
        p.StartColor * Color.LerpUnclamped(Settings.ColorOverLifeStart, Settings.ColorOverLifeEnd, p.Life01);

    /// <summary>A particle's size now: its start size times the size over its life, times the node's scale.</summary>
    public float SizeOf(in Particle p) =>
        p.Size * GameMath.LerpUnclamped(Settings.SizeOverLifeStart, Settings.SizeOverLifeEnd, p.Life01);

    /// <summary>A particle's position in world space.</summary>
    public Vector3 WorldPositionOf(in Particle p) => Settings.WorldSpace ? p.Position : Node.TransformPoint(p.Position);

    internal override void OnAttached() => Game.Render.Particles.Add(this);

    internal override void OnDetached() => Game.Render.Particles.Remove(this);
}
