using System.Collections;
using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>
/// A timed routine reused from a free list (see <see cref="FreeList"/>), so that starting it in play makes
/// no new iterator: rented off the list, armed, started, and put back by the scheduler's Dispose at the
/// end or when it is stopped. A second Dispose of the same use does nothing, so the list never holds it
/// twice. A routine made without a list belongs to one holder, which arms it again for each use.
/// </summary>
/// <typeparam name="TSelf">The routine's own sealed class.</typeparam>
internal abstract class PooledRoutine<TSelf> : IEnumerator<Wait>
    where TSelf : PooledRoutine<TSelf>
{
    private readonly Stack<TSelf>? _free;

    // Back on its list since its last use. A routine starts out in use: the ones made to fill a list
    // are never started before they are rented.
    private bool _inPool;

    protected PooledRoutine(Stack<TSelf>? free) => _free = free;

    /// <summary>What the routine waits for after its last step; a frame until a step says otherwise.</summary>
    public Wait Current { get; protected set; }

    object IEnumerator.Current => Current;

    /// <summary>
    /// The next routine off <paramref name="free"/>, taken for a new use; null when the list is empty,
    /// and the caller makes a new one.
    /// </summary>
    protected static TSelf? TakeFree(Stack<TSelf> free)
    {
        if (!free.TryPop(out var routine))
            return null;
        routine._inPool = false;
        return routine;
    }

    public abstract bool MoveNext();

    /// <summary>Ends the current use (the routine does nothing more until it is armed again) and lets go of what it held.</summary>
    protected abstract void OnDispose();

    /// <summary>A routine is started again only by arming it.</summary>
    public void Reset() => throw new NotSupportedException();

    public void Dispose()
    {
        if (_inPool)
            return;
        OnDispose();
        if (_free is null)
            return;
        _inPool = true;
        _free.Push((TSelf)this);
    }
}
