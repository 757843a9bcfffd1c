using System.Numerics;

namespace Skyvolt.Engine.Ui;

/// <summary>
/// The keys' and a gamepad's way through the interface: a focus on one button, moved by the arrow
/// keys, the pad's directions (and its stick, which the host reports as them) or Tab, and pressed by
/// Enter, Space or the pad's lower face button. The focus reaches exactly the buttons a click at their
/// centre would reach, so a popup's dark backdrop keeps it on the popup and a panel slid off the
/// screen is out of reach; a screen that opens takes it at once, and a click on a button puts it
/// there. While the keys or the pad are what the player uses, a ring is drawn round the focused
/// button; a pointer press hides it. An interactable slider with a button on its node takes the focus,
/// and the left and right keys then move it instead of the focus.
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>Seconds a held direction waits before it repeats, then between repeats.</summary>
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.12f;

    /// <summary>How far the ring stands outside the focused button, and its two bands, in canvas units.</summary>
    private const float RingGap = 5f, RingOuter = 2f, RingInner = 3f;

    private static readonly Color RingBright = new(1f, 0.86f, 0.2f, 1f);
    private static readonly Color RingDark = new(0.04f, 0.05f, 0.12f, 0.9f);

    private readonly List<UiButton> _focusable = new(64);
    private readonly UiImage[] _ring = MakeRing();
    private Direction _held;
    private double _repeatAt;
    private int _activationVersion;
    private int _seenActivation;
    private long _lookUntil;
    private int _focusableEnabled;

    /// <summary>Frames after an element came or went during which a focus with nothing to reach looks again.</summary>
    private const int LookFrames = 45;

    private enum Direction : byte
    {
        None,
        Up,
        Down,
        Left,
        Right,
    }

    /// <summary>The button the keys would press, or null.</summary>
    public UiButton? Focused { get; private set; }

    /// <summary>
    /// The ring is shown: keys or a pad are what the player used last (<see cref="InputState.LastDevice"/>),
    /// and a button has the focus. Only what is drawn depends on it.
    /// </summary>
    public bool FocusVisible { get; private set; }

    /// <summary>The keys move and press the focus; off while a screen wants the keys for itself (a binding being set).</summary>
    public bool NavigationEnabled { get; set; } = true;

    /// <summary>Puts the focus on <paramref name="button"/> (null clears it); the ring shows only once keys are used.</summary>
    public void Focus(UiButton? button) => Focused = button;

    private static UiImage[] MakeRing()
    {
        var ring = new UiImage[8];
        for (var i = 0; i < ring.Length; i++)
            ring[i] = new UiImage { Color = i < 4 ? RingDark : RingBright, RaycastTarget = false };
        return ring;
    }

    /// <summary>An interface element was shown or hidden: the focus checks, at the next frame, that it can still be reached.</summary>
    internal void NoteActivation() => _activationVersion++;

    /// <summary>A focusable button was enabled (1) or disabled (−1).</summary>
    internal void FocusableEnabled(int change) => _focusableEnabled += change;

    private void Navigate(InputState input)
    {
        // Where the focus is depends only on the interface and the recorded keys and clicks, never on
        // the device in use, so a replayed run moves it exactly as the run did. Once something came or
        // went, a focus that can no longer be reached goes to what the screen puts first.
        var frame = _game.Time.FrameCount;
        if (_seenActivation != _activationVersion)
        {
            _seenActivation = _activationVersion;
            _lookUntil = frame + LookFrames;
        }

        // For a moment after a change (a popup still growing in has nothing to reach yet), look again
        // each frame; with no focusable button enabled anywhere (a run in play) there is nothing to find.
        if (_focusableEnabled <= 0)
            Focused = null;
        else if (frame <= _lookUntil && !IsReachable(Focused))
        {
            Focused = DefaultFocus();
            if (Focused is not null)
                _lookUntil = 0;
        }

        // The ring belongs to the keys and the pad: while a pointer is what the player uses, none.
        FocusVisible = Focused is not null && input.LastDevice is InputDevice.Keyboard or InputDevice.Gamepad;
        if (!NavigationEnabled)
        {
            _held = Direction.None;
            return;
        }

        var time = _game.Time.UnscaledElapsed;
        var direction = Pressed(input, out var fresh);
        if (direction == Direction.None)
        {
            _held = Direction.None;
        }
        else if (fresh || direction != _held)
        {
            _held = direction;
            _repeatAt = time + RepeatDelay;
            fresh = true;
        }
        else if (time >= _repeatAt)
        {
            _repeatAt = time + RepeatInterval;
            fresh = true;
        }

        var move = fresh && direction != Direction.None;
        var tab = input.GetKeyDown(Key.Tab);
        var submit = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.PadSouth);
        if (!move && !tab && !submit)
            return;
        if (!IsReachable(Focused))
        {
            // Nothing focused here (or it slid away): the key lands on what the screen puts first, and
            // only Enter goes on to press it.
            Focused = DefaultFocus();
            FocusVisible = Focused is not null && input.LastDevice is InputDevice.Keyboard or InputDevice.Gamepad;
            if (!submit || Focused is null)
                return;
        }

        var focused = Focused!;
        if (submit)
        {
            focused.Click();
            _targetsFresh = false;
            return;
        }

        if (tab)
        {
            Focused = NextInReadingOrder(focused, input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
            return;
        }

        if (direction is Direction.Left or Direction.Right && focused.Node.GetComponent<UiSlider>() is { Interactable: true } slider)
        {
            slider.StepBy(direction == Direction.Right ? 1 : -1);
            return;
        }

        Focused = Nearest(focused, direction) ?? focused;
    }

    /// <summary>The direction held now, and whether it went down this frame.</summary>
    private static Direction Pressed(InputState input, out bool fresh)
    {
        fresh = false;
        var held = Direction.None;
        Check(input, Key.Up, Key.PadUp, Direction.Up, ref held, ref fresh);
        Check(input, Key.Down, Key.PadDown, Direction.Down, ref held, ref fresh);
        Check(input, Key.Left, Key.PadLeft, Direction.Left, ref held, ref fresh);
        Check(input, Key.Right, Key.PadRight, Direction.Right, ref held, ref fresh);
        return held;

        static void Check(InputState input, Key key, Key pad, Direction d, ref Direction held, ref bool fresh)
        {
            if (input.GetKeyDown(key) || input.GetKeyDown(pad))
            {
                held = d;
                fresh = true;
            }
            else if (held == Direction.None && (input.GetKey(key) || input.GetKey(pad)))
            {
                held = d;
            }
        }
    }

    /// <summary>The buttons the focus can reach now, in draw order.</summary>
    private List<UiButton> Reachable()
    {
        _focusable.Clear();
        Traverse(null, null, _focusable);
        for (var i = _focusable.Count - 1; i >= 0; i--)
            if (!IsReachable(_focusable[i]))
                _focusable.RemoveAt(i);
        return _focusable;
    }

    /// <summary>Whether a click at the button's centre would reach it.</summary>
    private bool IsReachable(UiButton? button)
    {
        if (button is null || !button.Focusable || !button.CanClick || !button.Node.ActiveInHierarchy)
            return false;
        var centre = Centre(button);
        var screen = ScreenSize;
        if (!(centre.X >= 0f && centre.Y >= 0f && centre.X <= screen.X && centre.Y <= screen.Y))
            return false;
        var hit = RaycastFresh(centre);
        return hit is not null && FindButton(hit) == button;
    }

    private static Vector2 Centre(UiButton button)
    {
        var rect = button.Node.GetComponent<RectTransform>();
        if (rect is null)
            return new Vector2(float.NaN, float.NaN);
        var (min, size) = rect.LocalRect;
        var local = min + (size * 0.5f);
        var p = Vector3.Transform(new Vector3(local, 0f), rect.ScreenMatrix);
        return new Vector2(p.X, p.Y);
    }

    private UiButton? DefaultFocus()
    {
        var buttons = Reachable();
        UiButton? best = null;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (best is null || b.FocusPriority > best.FocusPriority || (b.FocusPriority == best.FocusPriority && ReadsBefore(b, best)))
                best = b;
        }

        return best;
    }

    /// <summary>Top to bottom, then left to right (a row is anything within 12 units of height).</summary>
    private static bool ReadsBefore(UiButton a, UiButton b)
    {
        var (pa, pb) = (Centre(a), Centre(b));
        if (MathF.Abs(pa.Y - pb.Y) > 12f)
            return pa.Y > pb.Y;
        return pa.X < pb.X;
    }

    private UiButton NextInReadingOrder(UiButton from, int step)
    {
        var buttons = Reachable();
        UiButton? next = null;
        UiButton? wrap = null;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b == from)
                continue;
            var after = step > 0 ? ReadsBefore(from, b) : ReadsBefore(b, from);
            if (after && (next is null || (step > 0 ? ReadsBefore(b, next) : ReadsBefore(next, b))))
                next = b;
            if (!after && (wrap is null || (step > 0 ? ReadsBefore(b, wrap) : ReadsBefore(wrap, b))))
                wrap = b;
        }

        return next ?? wrap ?? from;
    }

    /// <summary>The reachable button nearest in <paramref name="direction"/>, sideways distance counting double.</summary>
    private UiButton? Nearest(UiButton from, Direction direction)
    {
        var d = direction switch
        {
            Direction.Up => Vector2.UnitY,
            Direction.Down => -Vector2.UnitY,
            Direction.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var origin = Centre(from);
        var buttons = Reachable();
        UiButton? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b == from)
                continue;
            var v = Centre(b) - origin;
            var along = Vector2.Dot(v, d);
            if (along < 1f)
                continue;
            var across = (v - (along * d)).Length();
            var score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        return best;
    }

    /// <summary>The ring round the focused button, over everything else: a dark band outside a bright one.</summary>
    private void AddFocusRing(List<UiDrawItem> into)
    {
        if (!FocusVisible || Focused is not { } button)
            return;
        // The frame's updates may have changed what lies where since the input was handled.
        _targetsFresh = false;
        if (!IsReachable(button) || RootCanvas(button.Node) is not { } canvas)
            return;
        var rect = button.Node.GetComponent<RectTransform>()!;
        var matrix = rect.ScreenMatrix;
        var (min, size) = rect.LocalRect;
        // Gently brighter and dimmer, about once a second, so the eye finds it without a flash.
        var pulse = 0.8f + (0.2f * MathF.Sin((float)_game.Time.UnscaledElapsed * MathF.Tau));
        _ring[4].Color = RingBright.WithAlpha(pulse);
        _ring[5].Color = RingBright.WithAlpha(pulse);
        _ring[6].Color = RingBright.WithAlpha(pulse);
        _ring[7].Color = RingBright.WithAlpha(pulse);
        AddFrame(into, canvas, matrix, min - new Vector2(RingGap + RingInner + RingOuter), size + new Vector2(2f * (RingGap + RingInner + RingOuter)), RingOuter + RingInner + 1f, 0);
        AddFrame(into, canvas, matrix, min - new Vector2(RingGap + RingInner), size + new Vector2(2f * (RingGap + RingInner)), RingInner, 4);
    }

    private static Canvas? RootCanvas(Node node)
    {
        Canvas? root = null;
        for (var n = node; n is not null; n = n.Parent)
            if (n.GetComponent<Canvas>() is { } canvas)
                root = canvas;
        return root;
    }

    /// <summary>Four bars of <paramref name="width"/> along the inside of a rectangle.</summary>
    private void AddFrame(List<UiDrawItem> into, Canvas canvas, in Matrix4x4 matrix, Vector2 min, Vector2 size, float width, int first)
    {
        into.Add(new UiDrawItem(_ring[first], canvas, matrix, min, new Vector2(size.X, width)));
        into.Add(new UiDrawItem(_ring[first + 1], canvas, matrix, new Vector2(min.X, min.Y + size.Y - width), new Vector2(size.X, width)));
        into.Add(new UiDrawItem(_ring[first + 2], canvas, matrix, new Vector2(min.X, min.Y + width), new Vector2(width, size.Y - (2f * width))));
        into.Add(new UiDrawItem(_ring[first + 3], canvas, matrix, new Vector2(min.X + size.X - width, min.Y + width), new Vector2(width, size.Y - (2f * width))));
    }
}
