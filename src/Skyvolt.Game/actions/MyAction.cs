using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// Progress and end of an action: <paramref name="fPer"/> is the eased progress (exactly 1 at the end),
/// <paramref name="bCompleted"/> is true only for the final call.
/// </summary>
public delegate void onCompleteDele(float fPer, int iTag, Node obj, bool bCompleted);

/// <summary>
/// The base of every animated behaviour: timed changes (actions) of the position, scale, rotation,
/// colour or alpha of any node, run as timed routines of the behaviour they are called on.
/// <para>
/// Every action takes, after its own values, the duration <c>fTime</c>, the delay <c>fDelay</c>, the tag
/// <c>iTag</c> (0 for an automatic negative one), the easing curve and an optional callback. It waits the
/// delay, captures the start value, then writes start + eased progress × change every frame until the
/// duration has passed, calling back (0, …, false) at the start, (e, …, false) after every step but the
/// last and (1, …, true) at the end. Stopping this behaviour's routines (or deactivating its node) stops
/// its actions without a callback.
/// </para>
/// <para>
/// Callers should keep their callbacks in fields (<c>m_onMove = OnMove;</c> once) and pass the field:
/// passing a method group allocates a new delegate on every call.
/// </para>
/// </summary>
public partial class MyAction : Behaviour
{
    /// <summary>Exponent of the power curves.</summary>
    public float m_fRate = 0.7f;

    /// <summary>Period of the elastic curves; a 0 is replaced once by the in-out elastic curve.</summary>
    public float m_fPeriod = 0.45f;

    public readonly double M_PI_2 = Math.PI / 2.0;

    public readonly double M_2_PI = 2.0 * Math.PI;

    /// <summary>The running actions of the whole game, by node and tag.</summary>
    public static ActionRegistry m_gameObject => ActionShared.Current.Registry;

    /// <summary>The last automatic tag handed out (0 before the first).</summary>
    public static int m_iCount
    {
        get => ActionShared.Current.Count;
        set => ActionShared.Current.Count = value;
    }

    // ---- registry -------------------------------------------------------------------------------

    /// <summary>The tag itself when it is not 0; otherwise the next automatic tag, −1 down to −1000001 and round again.</summary>
    public int CheckTag(int iTag)
    {
        if (iTag != 0)
            return iTag;
        var shared = ActionShared.Current;
        var tag = --shared.Count;
        if (shared.Count < -1000000)
            shared.Count = 0;
        return tag;
    }

    /// <summary>Records a started action; an entry with the same tag is replaced (its action keeps running).</summary>
    public void AddDic(Node g, int iTag, ActionHandle handle) => ActionShared.Current.Registry.Set(g, iTag, handle);

    /// <summary>Deletes (g, iTag) if present, and g once its table is empty.</summary>
    public void RemoveKey(Node g, int iTag) => ActionShared.Current.Registry.Remove(g, iTag, out _);

    /// <summary>
    /// Stops the action registered under (g, iTag) without a callback, if this behaviour started it, and
    /// deletes the entry either way.
    /// </summary>
    public void StopAction(int iTag, Node g)
    {
        if (!ActionShared.Current.Registry.Remove(g, iTag, out var handle))
            return;
        if (ReferenceEquals(handle.Owner, this))
            StopRoutine(handle.Routine);
    }

    /// <summary>Empties the whole registry, whoever started the actions; stops nothing.</summary>
    public void StopAllAction() => ActionShared.Current.Registry.Clear();

    /// <summary>Empties the whole registry, like <see cref="StopAllAction"/>.</summary>
    public void OnlyClear() => ActionShared.Current.Registry.Clear();

    /// <summary>Empties the registry's entries of <paramref name="g"/> only; actions of other nodes stay stoppable by tag.</summary>
    public void OnlyClear(Node g) => ActionShared.Current.Registry.RemoveAll(g);

    // ---- actions --------------------------------------------------------------------------------

    /// <summary>Moves the anchored position of g's UI rect, or g's local position, to <paramref name="v"/>. Does nothing when g is missing.</summary>
    public void MoveTo(Node? g, Vector3 v, float fTime, float fDelay, int iTag, EaseAct easeType, onCompleteDele? FuncComplete)
    {
        if (!Node.Exists(g))
            return;
        Run(g!, ActionKind.MoveTo, v, 0f, default, fTime, fDelay, iTag, easeType, FuncComplete);
    }

    public void MoveTo(Node? g, float x, float y, float z, float fTime, float fDelay, int iTag, EaseAct easeType, onCompleteDele? FuncComplete) =>
        MoveTo(g, new Vector3(x, y, z), fTime, fDelay, iTag, easeType, FuncComplete);

    /// <summary>Moves g's local position by <paramref name="v"/> on top of any other movement. Does nothing when g is missing.</summary>
    public void MoveBy(Node? g, Vector3 v, float fTime, float fDelay, int iTag, EaseAct easeType, onCompleteDele? FuncComplete)
    {
        if (!Node.Exists(g))
            return;
        Run(g!, ActionKind.MoveBy, v, 0f, default, fTime, fDelay, iTag, easeType, FuncComplete);
    }

    public void MoveBy(Node? g, float x, float y, float z, float fTime, float fDelay, int iTag, EaseAct easeType, onCompleteDele? FuncComplete) =>
        MoveBy(g, new Vector3(x, y, z), fTime, fDelay, iTag, easeType, FuncComplete);

    /// <summary>Jumps g to the local position <paramref name="v"/> in one arc of height <paramref name="fHeight"/>.</summary>
    public void JumpTo(Node g, Vector3 v, float fHeight, float fTime, float fDelay, int iTag, EaseAct easeType, onCompleteDele? FuncComplete)
    {
        ArgumentNullException.ThrowIfNull(g);
        JumpBy(g, v - g.LocalPosition, fHeight, fTime, fDelay, iTag, easeType, FuncComplete);
    }

    /// <summary>Jumps g by <paramref name="v"/> in one arc of height <paramref name="fHeight"/>, on top of any other movement.</summary>
    public void JumpBy(Node g, Vector3 v, float fHeight, float fTime, float fDelay, int iTag, EaseAct easeType, onCompleteDele? FuncComplete) =>
        Run(g, ActionKind.JumpBy, v, fHeight, default, fTime, fDelay, iTag, easeType, FuncComplete);

    public void ScaleTo(Node g, Vector3 v, float fTime, float fDelay, int iTag, EaseAct easeType, onCompleteDele? FuncComplete) =>
        Run(g, ActionKind.ScaleTo, v, 0f, default, fTime, fDelay, iTag, easeType, FuncComplete);

    /// <summary>Adds <paramref name="v"/> to g's local scale (an amount, not a factor).</summary>
    public void ScaleBy(Node g, Vector3 v, float fTime, float fDelay, int iTag, EaseAct easeType, onCompleteDele? FuncComplete) =>
        Run(g, ActionKind.ScaleBy, v, 0f, default, fTime, fDelay, iTag, easeType, FuncComplete);

    /// <summary>Turns g's local Euler angles to <paramref name="ro"/>, at most 180 degrees per axis from angles in [0, 360).</summary>
    public void RotateTo(Node g, Vector3 ro, float fTime, float fDelay, int iTag, EaseAct easeType, onCompleteDele? FuncComplete) =>
        Run(g, ActionKind.RotateTo, ro, 0f, default, fTime, fDelay, iTag, easeType, FuncComplete);

    /// <summary>Adds <paramref name="ro"/> to g's local Euler angles with no wrapping (1800 turns five times).</summary>
    public void RotateBy(Node g, Vector3 ro, float fTime, float fDelay, int iTag, EaseAct easeType, onCompleteDele? FuncComplete) =>
        Run(g, ActionKind.RotateBy, ro, 0f, default, fTime, fDelay, iTag, easeType, FuncComplete);

    /// <summary>
    /// Tints g to <paramref name="c"/>: the start colour is read from g's sprite renderer, UI label and UI
    /// image (the last present wins); the colour is written to the first present of them. With none the
    /// action ends at once.
    /// </summary>
    public void TintTo(Node g, Color c, float fTime, float fDelay, int iTag, EaseAct easeType, onCompleteDele? FuncComplete) =>
        Run(g, ActionKind.TintTo, default, 0f, c, fTime, fDelay, iTag, easeType, FuncComplete);

    /// <summary>Adds <paramref name="c"/> to each channel of g's colour (see <see cref="TintTo"/>).</summary>
    public void TintBy(Node g, Color c, float fTime, float fDelay, int iTag, EaseAct easeType, onCompleteDele? FuncComplete) =>
        Run(g, ActionKind.TintBy, default, 0f, c, fTime, fDelay, iTag, easeType, FuncComplete);

    /// <summary>Fades the alpha of g's colour (see <see cref="TintTo"/>) to <paramref name="fOpacity"/>.</summary>
    public void FadeTo(Node g, float fOpacity, float fTime, float fDelay, int iTag, EaseAct easeType, onCompleteDele? FuncComplete) =>
        Run(g, ActionKind.FadeTo, default, 0f, new Color(0f, 0f, 0f, fOpacity), fTime, fDelay, iTag, easeType, FuncComplete);

    /// <summary>Adds <paramref name="fOpacity"/> to the alpha of g's colour (see <see cref="TintTo"/>).</summary>
    public void FadeBy(Node g, float fOpacity, float fTime, float fDelay, int iTag, EaseAct easeType, onCompleteDele? FuncComplete) =>
        Run(g, ActionKind.FadeBy, default, 0f, new Color(0f, 0f, 0f, fOpacity), fTime, fDelay, iTag, easeType, FuncComplete);

    private void Run(
        Node g, ActionKind kind, Vector3 value, float height, Color colour,
        float fTime, float fDelay, int iTag, EaseAct easeType, onCompleteDele? callback)
    {
        ArgumentNullException.ThrowIfNull(g);
        var tag = CheckTag(iTag);
        var routine = ActionRoutine.Rent(ActionShared.Current);
        routine.Setup(this, g, kind, value, height, colour, fTime, fDelay, tag, easeType, callback);
        var handle = StartRoutine(routine);
        AddDic(g, tag, new ActionHandle(handle, this));
    }
}
