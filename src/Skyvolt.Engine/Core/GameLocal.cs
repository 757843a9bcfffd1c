namespace Skyvolt.Engine;

/// <summary>
/// A static slot whose value belongs to the game being stepped. The game's managers are reached
/// through static fields (<c>GameMgr.Instance</c> and the like); backing them with a
/// <see cref="GameLocal{T}"/> lets several games run side by side, one per thread, without sharing them.
/// </summary>
public sealed class GameLocal<T>
    where T : class
{
    private readonly int _slot = GameLocalSlots.Allocate();

    /// <summary>The value in the current game, or null when it was never set there.</summary>
    public T? Value
    {
        get => Game.Current.GetLocal(_slot) as T;
        set => Game.Current.SetLocal(_slot, value);
    }

    /// <summary>The value in the current game; throws when it was never set, which is a wiring fault.</summary>
    public T Get() => Value ?? throw new InvalidOperationException($"{typeof(T).Name} has not been set in this game");
}

/// <summary>
/// Per-game state of a class whose design keeps it in statics (a shared registry, a counter):
/// <c>GameState&lt;Shared&gt;.Current</c> is created on first use in each game and lives as long as it.
/// </summary>
public static class GameState<T>
    where T : class, new()
{
    private static readonly int s_slot = GameLocalSlots.Allocate();

    public static T Current
    {
        get
        {
            var game = Game.Current;
            if (game.GetLocal(s_slot) is T existing)
                return existing;
            var created = new T();
            game.SetLocal(s_slot, created);
            return created;
        }
    }
}

internal static class GameLocalSlots
{
    private static int s_next = -1;

    public static int Allocate() => Interlocked.Increment(ref s_next);
}
