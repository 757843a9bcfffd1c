namespace Skyvolt.Desktop.Input;

/// <summary>
/// What a key did since the last look at it, from what the window can tell: whether it was down then,
/// how many presses its queue of presses holds, and whether it is down now. A tap shorter than a frame
/// is a press in the queue of a key that is up again; it becomes a press and a release, so no tap is lost.
/// </summary>
public static class KeyTaps
{
    /// <summary>Calls <paramref name="change"/> with true for each press and false for each release, in order.</summary>
    public static void Replay<TState>(bool wasDown, int presses, bool isDown, TState state, Action<TState, bool> change)
    {
        var down = wasDown;
        for (var i = 0; i < presses; i++)
        {
            // A press of a key that is down must have followed a release.
            if (down)
                change(state, false);
            change(state, true);
            down = true;
        }

        if (down != isDown)
            change(state, isDown);
    }
}
