// What the enemies' energy bars share: the share shown, the fill's colours, and the drain after a hit.
using Skyvolt.Engine;

namespace Skyvolt;

public static class EnergyDrain
{
    /// <summary>The fill is yellow while more than this share is left, red from there down.</summary>
    public const float LowShare = Tank_Energy.LowShare;

    public static Color FullColor => Tank_Energy.FullColor;

    public static Color LowColor => Tank_Energy.LowColor;

    /// <summary>Seconds a drain takes.</summary>
    public const float DrainTime = Tank_Energy.SlideTime;

    /// <summary>The share of the full energy; an empty maximum reads as empty rather than as NaN.</summary>
    public static float Share(float fEnergy, float fMaxEnergy) => fMaxEnergy > 0f ? fEnergy / fMaxEnergy : 0f;

    public static Color FillColor(float share) => share <= LowShare ? LowColor : FullColor;

    /// <summary>
    /// The drain toward <paramref name="fDest"/>: every frame from the hit on, the shown share moves the
    /// growing fraction of the way left (quick at first, slow near the end), the fill turning red the
    /// first time it shows <see cref="LowShare"/> or less; at the end the share is exact, and a bar
    /// drained to nothing hides.
    /// </summary>
    public static IEnumerator<Wait> Drain(Stack<DrainRoutine> free, Game game, UiSlider slider, UiImage fill, Node bar, float fDest) =>
        DrainRoutine.Rent(free, game, slider, fill, bar, fDest);
}

/// <summary>
/// One drain of an energy bar (<see cref="EnergyDrain.Drain"/>), rented from its bar's free list and
/// given back when it ends or is stopped, so a hit starts no new iterator.
/// </summary>
public sealed class DrainRoutine : IEnumerator<Wait>
{
    private readonly Stack<DrainRoutine> _pool;
    private Game _game = null!;
    private UiSlider _slider = null!;
    private UiImage _fill = null!;
    private Node _bar = null!;
    private float _dest;
    private float _elapsed;
    private bool _red;
    private bool _done;
    private bool _inPool;

    private DrainRoutine(Stack<DrainRoutine> pool) => _pool = pool;

    public static DrainRoutine Rent(Stack<DrainRoutine> pool, Game game, UiSlider slider, UiImage fill, Node bar, float fDest)
    {
        var drain = pool.Count > 0 ? pool.Pop() : new DrainRoutine(pool);
        drain._inPool = false;
        drain._game = game;
        drain._slider = slider;
        drain._fill = fill;
        drain._bar = bar;
        drain._dest = fDest;
        drain._elapsed = 0f;
        drain._red = false;
        drain._done = false;
        return drain;
    }

    public Wait Current => Wait.Frame;

    object System.Collections.IEnumerator.Current => Current;

    public bool MoveNext()
    {
        if (_done)
            return false;
        if (_elapsed < EnergyDrain.DrainTime)
        {
            _elapsed += _game.Time.DeltaTime;
            _slider.Value = GameMath.Lerp(_slider.Value, _dest, MathF.Min(_elapsed / EnergyDrain.DrainTime, 1f));
            if (!_red && _slider.Value <= EnergyDrain.LowShare)
            {
                _red = true;
                _fill.Color = EnergyDrain.LowColor;
            }

            return true;
        }

        _done = true;
        _slider.Value = _dest;
        if (_slider.Value <= 0f)
            _bar.SetActive(false);
        return false;
    }

    public void Reset() => _elapsed = 0f;

    public void Dispose()
    {
        _done = true;
        if (_inPool)
            return;
        _inPool = true;
        _pool.Push(this);
    }
}
