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
    public static IEnumerator<Wait> Drain(Game game, UiSlider slider, UiImage fill, Node bar, float fDest)
    {
        var elapsed = 0f;
        var red = false;
        while (elapsed < DrainTime)
        {
            elapsed += game.Time.DeltaTime;
            slider.Value = GameMath.Lerp(slider.Value, fDest, MathF.Min(elapsed / DrainTime, 1f));
            if (!red && slider.Value <= LowShare)
            {
                red = true;
                fill.Color = LowColor;
            }

            yield return Wait.Frame;
        }

        slider.Value = fDest;
        if (slider.Value <= 0f)
            bar.SetActive(false);
    }
}
