/*
 * Changes a node's position, scale, rotation or colour over time, as a pooled routine. A caller
 * takes an instance with Rent, fills it with Setup, and each MoveNext then advances a phase: the
 * delay first, then capture of the start value, then one write per step. Initialise stores start
 * and change for the kind, and Write must read them in the same space and by the same kind.
 * Complete reports the end to the callback and removes the registry entry. Dispose clears the
 * references before the instance is used again.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>Which property an action changes and how.</summary>
internal enum ActionKind : byte
{
    /// <summary>
    /// A To kind ends at the value given, and a By kind adds it to the start. A new kind needs its
    /// own case in both Initialise and Write, because their default branches treat it as a colour.
    /// </summary>
    MoveTo,
    MoveBy,
    JumpBy,
    ScaleTo,
    ScaleBy,
    RotateTo,
    RotateBy,
    TintTo,
    TintBy,
    FadeTo,
    FadeBy,
}

/// <summary>
/// One running action, stepped as a timed routine of the behaviour that started it: wait the delay,
/// capture the start value, then write start + eased progress × change once per frame until the
/// duration has passed. Instances are pooled per game; the engine's Dispose (at the end, or when the
/// routine is stopped) returns the instance, at most once per use.
/// </summary>
internal sealed class ActionRoutine : PooledRoutine<ActionRoutine>
{
    private enum Phase : byte
    {
        Delay,
        Begin,
        Step,
        Done,
    }

    private Phase _phase;

    private MyAction _owner = null!;
    private GameTime _clock = null!;
    private Node _node = null!;
    private ActionKind _kind;
    private int _tag;
    private float _time;
    private float _delay;
    private EaseAct _ease;
    private onCompleteDele? _callback;

    // The operation's values.
    private Vector3 _value;
    /// <summary>
    /// Peak of the jump's arc above the straight path; only JumpBy reads it.
    /// </summary>
    private float _height;
    private Color _colour;

    // Per-run state.
    private float _elapsed;
    private bool _firstStep;
    private Vector3 _start;
    private Vector3 _change;
    /// <summary>
    /// The position this action wrote last, compared with the node's position to find movement made
    /// by others.
    /// </summary>
    private Vector3 _written;
    private RectTransform? _rect;
    private Color _startColour;
    private Color _changeColour;
    private bool _colourFound;

    public ActionRoutine(ActionShared shared)
        : base(shared.FreeRoutines)
    {
    }

    /// <summary>A routine off the game's free list, or a new one when the list is empty.</summary>
    public static ActionRoutine Rent(ActionShared shared) => TakeFree(shared.FreeRoutines) ?? new ActionRoutine(shared);

    public int Tag => _tag;

    /// <summary>
    /// Must run after Rent and before the first MoveNext. The colour flag is cleared here because
    /// InitialiseColour only ever sets it, so a reused instance would otherwise keep an earlier
    /// node's result.
    /// </summary>
    public void Setup(
        MyAction owner, Node node, ActionKind kind, Vector3 value, float height, Color colour,
        float fTime, float fDelay, int iTag, EaseAct easeType, onCompleteDele? callback)
    {
        _owner = owner;
        _clock = owner.Game.Time;
        _node = node;
        _kind = kind;
        _value = value;
        _height = height;
        _colour = colour;
        _time = fTime;
        _delay = fDelay;
        _tag = iTag;
        _ease = easeType;
        _callback = callback;
        _phase = Phase.Delay;
        _rect = null;
        _colourFound = false;
    }

    public override bool MoveNext()
    {
        switch (_phase)
        {
            case Phase.Delay:
                // Made also for a delay of 0, which still waits one frame.
                _phase = Phase.Begin;
                Current = Wait.ForSeconds(_delay);
                return true;

            case Phase.Begin:
                // The node may have been destroyed during the delay. TintTo and FadeTo then only
                // drop their entry, while the other kinds also call the callback as completed.
                if (!Node.Exists(_node))
                {
                    _phase = Phase.Done;
                    if (_kind is ActionKind.TintTo or ActionKind.FadeTo)
                        _owner.RemoveKey(_node, _tag);
                    else
                        Complete();
                    return false;
                }

                // Captured after the delay, so changes made to the node while waiting become part
                // of the start.
                Initialise();
                _callback?.Invoke(0f, _tag, _node, false);
                _phase = Phase.Step;
                // Steps in the same call, so the first write already includes this frame's delta
                // time and not a progress of 0.
                return Step();

            case Phase.Step:
                return Step();

            default:
                return false;
        }
    }

    private void Initialise()
    {
        _elapsed = 0f;
        _firstStep = true;
        var node = _node;
        switch (_kind)
        {
            case ActionKind.MoveTo:
                // On a node with a rectangle the target is an anchored position. Keeping the
                // rectangle in the field makes Write use the same space; MoveBy and JumpBy work in
                // the local position instead.
                _rect = node.GetComponent<RectTransform>();
                _start = _rect is not null ? _rect.AnchoredPosition3D : node.LocalPosition;
                _change = _value - _start;
                break;
            case ActionKind.MoveBy:
            case ActionKind.JumpBy:
                _start = node.LocalPosition;
                _change = _value;
                _written = _start;
                break;
            case ActionKind.ScaleTo:
                _start = node.LocalScale;
                _change = _value - _start;
                break;
            case ActionKind.ScaleBy:
                _start = node.LocalScale;
                // Added, not multiplied: a scale of 2 with a value of 0.5 ends at 2.5.
                _change = _value;
                break;
            case ActionKind.RotateTo:
                var angles = node.LocalEulerAngles;
                _start = new Vector3(ShortWayStart(angles.X), ShortWayStart(angles.Y), ShortWayStart(angles.Z));
                _change = new Vector3(
                    ShortWayTurn(_value.X, _start.X),
                    ShortWayTurn(_value.Y, _start.Y),
                    ShortWayTurn(_value.Z, _start.Z));
                break;
            case ActionKind.RotateBy:
                // Not reduced to the short way, so a value of 720 turns twice.
                _start = node.LocalEulerAngles;
                _change = _value;
                break;
            default:
                InitialiseColour(node);
                break;
        }
    }

    // The start angle modulo 360, keeping its sign.
    private static float ShortWayStart(float angle) => angle > 0f ? angle % 360f : angle % -360f;

    /// <summary>
    /// Turns the shorter way round: from 350 to 10 the difference is -340, which becomes 20. Only
    /// one full turn is taken off or added, so a difference of 720 still leaves 360.
    /// </summary>
    private static float ShortWayTurn(float target, float start)
    {
        var d = target - start;
        if (d > 180f)
            d -= 360f;
        if (d < -180f)
            d += 360f;
        return d;
    }

    private void InitialiseColour(Node node)
    {
        // Each holder present gives the start colour, a later one replacing an earlier one.
        var sprite = node.GetComponent<SpriteRenderer>();
        if (sprite is not null)
        {
            _startColour = sprite.Color;
            _colourFound = true;
        }

        var label = node.GetComponent<UiLabel>();
        if (label is not null)
        {
            _startColour = label.Color;
            _colourFound = true;
        }

        var image = node.GetComponent<UiImage>();
        if (image is not null)
        {
            _startColour = image.Color;
            _colourFound = true;
        }

        _changeColour = _kind switch
        {
            ActionKind.TintTo => _colour - _startColour,
            ActionKind.TintBy => _colour,
            ActionKind.FadeTo => new Color(0f, 0f, 0f, _colour.A - _startColour.A),
            _ => new Color(0f, 0f, 0f, _colour.A),
        };
    }

    /// <summary>
    /// False ends the action early through Complete, without writing the end value. MoveTo and
    /// MoveBy need the node's own active flag, JumpBy does not, and colour kinds need a holder
    /// found at the start.
    /// </summary>
    private bool StepCondition()
    {
        if (!Node.Exists(_node))
            return false;
        return _kind switch
        {
            ActionKind.MoveTo or ActionKind.MoveBy => _node.ActiveSelf,
            ActionKind.TintTo or ActionKind.TintBy or ActionKind.FadeTo or ActionKind.FadeBy => _colourFound,
            _ => true,
        };
    }

    private bool Step()
    {
        if (!StepCondition())
        {
            _phase = Phase.Done;
            Complete();
            return false;
        }

        // With a duration of 0.05 and frames of 0.02, steps run at 0.02, 0.04 and 0.06, and the
        // third ends the action. A duration of 0 ends on the first step.
        _elapsed += _clock.DeltaTime;
        var e = _owner.EaseAction(_elapsed, _time, _ease);
        Write(e);
        if (_elapsed < _time)
        {
            _callback?.Invoke(e, _tag, _node, false);
            Current = Wait.Frame;
            return true;
        }

        // Set before the callback runs, so a further MoveNext ends at once even if the callback
        // throws. The last step reports 1 through Complete instead of its eased value.
        _phase = Phase.Done;
        Complete();
        return false;
    }

    private void Write(float e)
    {
        var node = _node;
        switch (_kind)
        {
            case ActionKind.MoveTo:
                var position = _start + (e * _change);
                if (_rect is not null)
                    _rect.AnchoredPosition3D = position;
                else
                    node.LocalPosition = position;
                break;
            case ActionKind.MoveBy:
                WriteStacked(node, e * _change);
                break;
            case ActionKind.JumpBy:
                // The remainder keeps the sign of e, so a curve dipping below 0 dips the arc too.
                var f = e % 1f;
                // The arc is 0 at f = 0 and reaches the height at f = 0.5; with height 2 and e =
                // 0.25 it adds 1.5. At e = 1 the remainder is 0, so the jump lands exactly on the
                // change.
                WriteStacked(node, new Vector3(e * _change.X, (e * _change.Y) + (4f * _height * f * (1f - f)), e * _change.Z));
                break;
            case ActionKind.ScaleTo:
            case ActionKind.ScaleBy:
                // Written from the fixed start, so a scale set by other code between steps is
                // overwritten, unlike stacked movement. Rotation behaves the same.
                node.LocalScale = _start + (e * _change);
                break;
            case ActionKind.RotateTo:
            case ActionKind.RotateBy:
                node.LocalEulerAngles = _start + (e * _change);
                break;
            default:
                WriteColour(node, e);
                break;
        }
    }

    // Keeps movement made since the last step by other code or other actions, and adds to it.
    private void WriteStacked(Node node, Vector3 offset)
    {
        // The first step has no earlier write to compare with. Later, if this action wrote x = 5
        // and the node now stands at 7, the start moves by 2 and the offset is added to that.
        if (_firstStep)
            _firstStep = false;
        else
            _start += node.LocalPosition - _written;
        var position = _start + offset;
        node.LocalPosition = position;
        _written = position;
    }

    private void WriteColour(Node node, float e)
    {
        var s = _startColour;
        var c = _changeColour;
        // A fade moves only alpha but writes the captured red, green and blue back, so a tint
        // running beside it on the same holder is overwritten.
        var colour = _kind is ActionKind.FadeTo or ActionKind.FadeBy
            ? new Color(s.R, s.G, s.B, s.A + (e * c.A))
            : new Color(s.R + (e * c.R), s.G + (e * c.G), s.B + (e * c.B), s.A + (e * c.A));

        var sprite = node.GetComponent<SpriteRenderer>();
        if (sprite is not null)
        {
            sprite.Color = colour;
            return;
        }

        var label = node.GetComponent<UiLabel>();
        if (label is not null)
        {
            label.Color = colour;
            return;
        }

        var image = node.GetComponent<UiImage>();
        if (image is not null)
            image.Color = colour;
    }

    private void Complete()
    {
        _callback?.Invoke(1f, _tag, _node, true);
        // Removes whatever is registered under (node, tag) now, even a later action's entry.
        _owner.RemoveKey(_node, _tag);
    }

    /// <summary>
    /// Releases the node, owner and callback so that an idle pooled instance does not keep them
    /// alive. With the phase at Done, MoveNext returns false without touching the cleared fields.
    /// </summary>
    protected override void OnDispose()
    {
        _phase = Phase.Done;
        _owner = null!;
        _clock = null!;
        _node = null!;
        _callback = null;
        _rect = null;
    }
}
