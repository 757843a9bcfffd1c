using System.Numerics;

namespace Skyvolt.Engine.Rendering;

/// <summary>Writes a pose of the bones at a time into a state: procedural animation, no keyframes.</summary>
public delegate void PoseFunction(PoseBuffer pose, float seconds, float normalizedTime);

/// <summary>Local transforms of the bones an animator drives, starting each sample at the rest pose.</summary>
public sealed class PoseBuffer
{
    internal readonly Vector3[] Positions;
    internal readonly Quaternion[] Rotations;
    internal readonly Vector3[] Scales;

    internal PoseBuffer(int bones)
    {
        Positions = new Vector3[bones];
        Rotations = new Quaternion[bones];
        Scales = new Vector3[bones];
    }

    public int BoneCount => Positions.Length;

    public Vector3 GetPosition(int bone) => Positions[bone];

    public Quaternion GetRotation(int bone) => Rotations[bone];

    public void SetPosition(int bone, Vector3 position) => Positions[bone] = position;

    public void SetRotation(int bone, Quaternion rotation) => Rotations[bone] = rotation;

    /// <summary>Sets a bone's rotation from Euler angles in degrees.</summary>
    public void SetEuler(int bone, Vector3 degrees) => Rotations[bone] = GameMath.Euler(degrees);

    public void SetScale(int bone, Vector3 scale) => Scales[bone] = scale;

    /// <summary>Moves a bone by an offset from where the pose has it.</summary>
    public void Offset(int bone, Vector3 delta) => Positions[bone] += delta;

    /// <summary>Turns a bone further by Euler angles in degrees, about its own axes.</summary>
    public void Turn(int bone, Vector3 degrees) => Rotations[bone] *= GameMath.Euler(degrees);

    internal void CopyFrom(PoseBuffer other)
    {
        Array.Copy(other.Positions, Positions, Positions.Length);
        Array.Copy(other.Rotations, Rotations, Rotations.Length);
        Array.Copy(other.Scales, Scales, Scales.Length);
    }

    internal void BlendTowards(PoseBuffer other, float t)
    {
        for (var i = 0; i < Positions.Length; i++)
        {
            Positions[i] = Vector3.Lerp(Positions[i], other.Positions[i], t);
            Rotations[i] = Quaternion.Slerp(Rotations[i], other.Rotations[i], t);
            Scales[i] = Vector3.Lerp(Scales[i], other.Scales[i], t);
        }
    }
}

/// <summary>A named state: a pose over time, looping or held at its end.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float length, bool loop, PoseFunction pose)
    {
        Name = name;
        Length = MathF.Max(length, 1e-4f);
        Loop = loop;
        Pose = pose;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public float Speed { get; init; } = 1f;

    public PoseFunction Pose { get; }
}

public enum ConditionKind : byte
{
    Trigger,
    BoolTrue,
    BoolFalse,
    FloatGreater,
    FloatLess,

    /// <summary>The state has played to <see cref="AnimatorTransition.ExitTime"/> (normalised).</summary>
    ExitTime,
}

/// <summary>A way from one state (any state when <see cref="From"/> is null) to another.</summary>
public sealed class AnimatorTransition
{
    public string? From { get; init; }

    public required string To { get; init; }

    public ConditionKind Condition { get; init; }

    public string Parameter { get; init; } = "";

    public float Threshold { get; init; }

    public float ExitTime { get; init; } = 1f;

    /// <summary>Seconds of cross-fade.</summary>
    public float Duration { get; init; } = 0.1f;
}

/// <summary>The states, transitions, parameters and bones of one kind of animated model.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);

    public AnimatorController(string defaultState, IReadOnlyList<string> bones)
    {
        DefaultState = defaultState;
        Bones = bones;
    }

    public string DefaultState { get; }

    /// <summary>Names of the child nodes the poses drive; "" is the animator's own node (root motion).</summary>
    public IReadOnlyList<string> Bones { get; }

    public List<AnimatorTransition> Transitions { get; } = new();

    public IReadOnlyDictionary<string, AnimatorState> States => _states;

    public AnimatorController Add(AnimatorState state)
    {
        _states[state.Name] = state;
        return this;
    }

    public AnimatorController Add(AnimatorTransition transition)
    {
        Transitions.Add(transition);
        return this;
    }

    public int BoneIndex(string name)
    {
        for (var i = 0; i < Bones.Count; i++)
            if (Bones[i] == name)
                return i;
        return -1;
    }
}

/// <summary>
/// Plays the states of a controller on the named child nodes of its node. Parameters (triggers,
/// bools, floats) choose the transitions; a trigger stays set until a transition uses it. The pose is
/// written after the timed routines, before the after-frame updates. The root bone ("") moves the
/// animator's own node only when <see cref="ApplyRootMotion"/> is set.
/// </summary>
public sealed class Animator : Behaviour
{
    // Parameters get their room with the animator: the first peck or run of a model in play makes nothing.
    private const int ParametersReady = 8;

    private readonly Dictionary<string, bool> _bools = new(ParametersReady, StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(ParametersReady, StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(ParametersReady, StringComparer.Ordinal);
    private AnimatorController? _controller;
    private Node?[] _bones = Array.Empty<Node?>();
    private PoseBuffer? _rest, _current, _previous;
    private AnimatorState? _state;
    private AnimatorState? _fromState;
    private float _time;
    private float _fromTime;
    private float _fade;
    private float _fadeDuration;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _bones = Array.Empty<Node?>();
            _state = null;
            _fromState = null;
        }
    }

    public bool ApplyRootMotion { get; set; }

    public float Speed { get; set; } = 1f;

    public string CurrentStateName => _state?.Name ?? "";

    /// <summary>Time into the current state as a fraction of its length; grows past 1 while looping.</summary>
    public float NormalizedTime => _state is null ? 0f : _time / _state.Length;

    public bool IsInState(string name) => _state is not null && _state.Name == name;

    public bool IsInTransition => _fromState is not null;

    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Jumps to a state at once, with no cross-fade.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        if (!Bind() || !_controller!.States.TryGetValue(state, out var s))
        {
            Game.Log.Once(LogLevel.Warning, "animator-state:" + state, $"Animator on {Node.Path} has no state \"{state}\"");
            return;
        }

        _state = s;
        _time = normalizedTime * s.Length;
        _fromState = null;
    }

    /// <summary>Blends into a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string state, float duration)
    {
        if (!Bind() || !_controller!.States.TryGetValue(state, out var s))
        {
            Game.Log.Once(LogLevel.Warning, "animator-state:" + state, $"Animator on {Node.Path} has no state \"{state}\"");
            return;
        }

        BeginFade(s, duration);
    }

    /// <summary>Looks the bones up again (after the model's children changed).</summary>
    public void Rebind() => _bones = Array.Empty<Node?>();

    private bool Bind()
    {
        if (_controller is null)
            return false;
        if (_bones.Length == _controller.Bones.Count && _rest is not null)
            return true;
        var names = _controller.Bones;
        _bones = new Node?[names.Count];
        _rest = new PoseBuffer(names.Count);
        _current = new PoseBuffer(names.Count);
        _previous = new PoseBuffer(names.Count);
        for (var i = 0; i < names.Count; i++)
        {
            var bone = names[i].Length == 0 ? Node : FindByName(Node, names[i]);
            _bones[i] = bone;
            _rest.Positions[i] = bone?.LocalPosition ?? Vector3.Zero;
            _rest.Rotations[i] = bone?.LocalRotation ?? Quaternion.Identity;
            _rest.Scales[i] = bone?.LocalScale ?? Vector3.One;
        }

        if (_state is null && _controller.States.TryGetValue(_controller.DefaultState, out var first))
        {
            _state = first;
            _time = 0f;
        }

        return true;
    }

    private static Node? FindByName(Node node, string name)
    {
        foreach (var child in node.Children)
        {
            if (child.Name == name)
                return child;
            var found = FindByName(child, name);
            if (found is not null)
                return found;
        }

        return null;
    }

    private void BeginFade(AnimatorState to, float duration)
    {
        if (duration <= 0f || _state is null)
        {
            _state = to;
            _time = 0f;
            _fromState = null;
            return;
        }

        _fromState = _state;
        _fromTime = _time;
        _state = to;
        _time = 0f;
        _fade = 0f;
        _fadeDuration = duration;
    }

    internal void Evaluate(float dt)
    {
        if (!Bind() || _state is null)
            return;
        dt *= Speed;
        _time += dt * _state.Speed;
        if (_fromState is not null)
        {
            _fromTime += dt * _fromState.Speed;
            _fade += dt;
            if (_fade >= _fadeDuration)
                _fromState = null;
        }

        TakeTransition();
        Sample(_state, _time, _current!);
        if (_fromState is not null)
        {
            Sample(_fromState, _fromTime, _previous!);
            _previous!.BlendTowards(_current!, System.Math.Clamp(_fade / _fadeDuration, 0f, 1f));
            Apply(_previous);
        }
        else
        {
            Apply(_current!);
        }
    }

    private void TakeTransition()
    {
        foreach (var t in _controller!.Transitions)
        {
            if (t.From is not null && t.From != _state!.Name)
                continue;
            if (t.From is null && t.To == _state!.Name)
                continue;
            if (!ConditionHolds(t))
                continue;
            if (!_controller.States.TryGetValue(t.To, out var to))
                continue;
            if (t.Condition == ConditionKind.Trigger)
                _triggers.Remove(t.Parameter);
            BeginFade(to, t.Duration);
            return;
        }
    }

    private bool ConditionHolds(AnimatorTransition t) => t.Condition switch
    {
        ConditionKind.Trigger => _triggers.Contains(t.Parameter),
        ConditionKind.BoolTrue => GetBool(t.Parameter),
        ConditionKind.BoolFalse => !GetBool(t.Parameter),
        ConditionKind.FloatGreater => GetFloat(t.Parameter) > t.Threshold,
        ConditionKind.FloatLess => GetFloat(t.Parameter) < t.Threshold,
        ConditionKind.ExitTime => NormalizedTime >= t.ExitTime,
        _ => false,
    };

    private void Sample(AnimatorState state, float time, PoseBuffer into)
    {
        into.CopyFrom(_rest!);
        var normalized = time / state.Length;
        var seconds = time;
        if (state.Loop)
        {
            seconds = GameMath.Repeat(time, state.Length);
            normalized = seconds / state.Length;
        }
        else if (normalized > 1f)
        {
            normalized = 1f;
            seconds = state.Length;
        }

        try
        {
            state.Pose(into, seconds, normalized);
        }
        catch (Exception e)
        {
            Game.Log.Exception(e, $"pose {state.Name} on {Node.Path}");
        }
    }

    private void Apply(PoseBuffer pose)
    {
        for (var i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            if (!Node.Exists(bone) || (bone == Node && !ApplyRootMotion))
                continue;
            bone!.LocalPosition = pose.Positions[i];
            bone.LocalRotation = pose.Rotations[i];
            bone.LocalScale = pose.Scales[i];
        }
    }

    internal override void OnAttached() => Game.Render.Animators.Add(this);

    internal override void OnDetached() => Game.Render.Animators.Remove(this);
}
