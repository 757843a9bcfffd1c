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
    internal static IEnumerator<Wait> Drain(Stack<Slide> free, Game game, UiSlider slider, UiImage fill, Node bar, float fDest) =>
        Slide.Rent(free).Arm(game, slider, fill, bar, fDest);

    /// <summary>A bar's free drains, made with the bar: hits in a volley each start one within the drain time.</summary>
    internal static Stack<Slide> ReadySlides()
    {
        const int count = 4;
        var free = new Stack<Slide>(count);
        FreeList.Fill(free, count, () => new Slide(free));
        return free;
    }

    /// <summary>One drain, reused from hit to hit: the scheduler's Dispose puts it back on its bar's free list.</summary>
    internal sealed class Slide : PooledRoutine<Slide>
    {
        private Game _game = null!;
        private UiSlider _slider = null!;
        private UiImage _fill = null!;
        private Node _bar = null!;
        private float _dest;
        private float _elapsed;
        private bool _red;
        private bool _done = true;

        internal Slide(Stack<Slide> free)
            : base(free)
        {
        }

        internal static Slide Rent(Stack<Slide> free) => TakeFree(free) ?? new Slide(free);

        internal Slide Arm(Game game, UiSlider slider, UiImage fill, Node bar, float dest)
        {
            (_game, _slider, _fill, _bar, _dest) = (game, slider, fill, bar, dest);
            (_elapsed, _red, _done) = (0f, false, false);
            return this;
        }

        public override bool MoveNext()
        {
            if (_done)
                return false;
            if (_elapsed < DrainTime)
            {
                _elapsed += _game.Time.DeltaTime;
                _slider.Value = GameMath.Lerp(_slider.Value, _dest, MathF.Min(_elapsed / DrainTime, 1f));
                if (!_red && _slider.Value <= LowShare)
                {
                    _red = true;
                    _fill.Color = LowColor;
                }

                return true;
            }

            _slider.Value = _dest;
            if (_slider.Value <= 0f)
                _bar.SetActive(false);
            _done = true;
            return false;
        }

        protected override void OnDispose() => _done = true;
    }
}
