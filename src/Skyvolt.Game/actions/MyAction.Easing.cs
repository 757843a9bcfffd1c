/*
 * Turns elapsed time into eased progress. EaseAction normalises and clamps the time once, then
 * picks one formula by curve; the bounce cases go through bounceTime, the exponential and elastic
 * ones through Exp2. The shape also depends on two public fields, m_fRate for the power curves and
 * m_fPeriod for the elastic ones, so a change to either shows at the next evaluation. The elastic
 * in-out case can itself write m_fPeriod.
 */
namespace Skyvolt;

public partial class MyAction
{
    // 2^-23: a duration of 0 or less still divides, and turns any elapsed time into full progress.
    private const float MinimumDuration = 1.1920929e-7f;

    /// <summary>
    /// The eased progress after <paramref name="curTime"/> seconds of an action lasting <paramref name="fTime"/>,
    /// from time normalised to [0, 1]. All arithmetic is single precision; back and elastic curves leave [0, 1].
    /// </summary>
    public float EaseAction(float curTime, float fTime, EaseAct iType)
    {
        var t = curTime / MathF.Max(fTime, MinimumDuration);
        if (t < 0f)
            t = 0f;
        else if (t > 1f)
            t = 1f;

        switch (iType)
        {
            case EaseAct.EaseSineOut:
                return MathF.Sin(t * (float)M_PI_2);
            case EaseAct.EaseSineInOut:
                return -0.5f * (MathF.Cos(3.1415927f * t) - 1f);
            case EaseAct.EaseIn:
                // With the default rate of 0.7 this runs ahead of linear: t = 0.5 gives about
                // 0.62, while EaseOut, with exponent 1 / 0.7, gives about 0.37.
                return MathF.Pow(t, m_fRate);
            case EaseAct.EaseOut:
                return MathF.Pow(t, 1f / m_fRate);
            case EaseAct.EaseInOut:
            {
                var u = t * 2f;
                return u < 1f ? 0.5f * MathF.Pow(u, m_fRate) : 1f - (0.5f * MathF.Pow(2f - u, m_fRate));
            }

            case EaseAct.EaseExponentialIn:
                // At t near 0 the power is 2^-10, about 0.00098, which the 0.001 all but cancels;
                // at t = 1 the result is 0.999.
                return t == 0f ? 0f : Exp2(10f * (t - 1f)) - 0.001f;
            case EaseAct.EaseExponentialOut:
                return t == 1f ? 1f : 1f - Exp2(-10f * t);
            case EaseAct.EaseExponentialInOut:
            {
                var u = t * 2f;
                return u < 1f ? 0.5f * Exp2(10f * (u - 1f)) : 0.5f * (2f - Exp2(-10f * (u - 1f)));
            }

            case EaseAct.EaseSineIn:
                return 1f - MathF.Cos(t * (float)M_PI_2);
            case EaseAct.EaseElasticIn:
            {
                if (t == 0f || t == 1f)
                    return t;
                var p = m_fPeriod;
                var s = p / 4f;
                var v = t - 1f;
                // The quarter-period shift s makes the sine -1 at v = 0, so the curve arrives at
                // exactly the target as the power reaches 1.
                return -Exp2(10f * v) * MathF.Sin((v - s) * (float)M_2_PI / p);
            }

            case EaseAct.EaseElasticOut:
            {
                if (t == 0f || t == 1f)
                    return t;
                var p = m_fPeriod;
                var s = p / 4f;
                return (Exp2(-10f * t) * MathF.Sin((t - s) * (float)M_2_PI / p)) + 1f;
            }

            case EaseAct.EaseElasticInOut:
            {
                if (t == 0f || t == 1f)
                    return t;
                // The replacement stays in the field, so later elastic-in and elastic-out calls on
                // this behaviour use it too.
                if (m_fPeriod == 0f)
                    m_fPeriod = 0.45000002f; // 0.3 × 1.5 in single precision, one step above 0.45
                var p = m_fPeriod;
                var s = p / 4f;
                var v = (t * 2f) - 1f;
                return v < 0f
                    ? -0.5f * Exp2(10f * v) * MathF.Sin((v - s) * (float)M_2_PI / p)
                    : (0.5f * Exp2(-10f * v) * MathF.Sin((v - s) * (float)M_2_PI / p)) + 1f;
            }

            case EaseAct.EaseBounce:
            case EaseAct.EaseBounceOut:
                return bounceTime(t);
            case EaseAct.EaseBounceIn:
                return 1f - bounceTime(1f - t);
            case EaseAct.EaseBounceInOut:
            {
                var u = t * 2f;
                // Each half plays a full bounce at half height: t = 0.25 gives 0.5 × (1 -
                // bounceTime(0.5)), about 0.117.
                return t < 0.5f ? 0.5f * (1f - bounceTime(1f - u)) : (0.5f * bounceTime(u - 1f)) + 0.5f;
            }

            case EaseAct.EaseBackIn:
                // Negative until t reaches about 0.63, which is the pull backwards: t = 0.5 gives
                // about -0.088. The factors differ by 1 so that t = 1 gives 1.
                return t * t * ((2.70158f * t) - 1.70158f);
            case EaseAct.EaseBackOut:
            {
                var v = t - 1f;
                return (v * v * ((2.70158f * v) + 1.70158f)) + 1f;
            }

            case EaseAct.EaseBackInOut:
            {
                var u = t * 2f;
                if (u < 1f)
                    return 0.5f * u * u * ((3.5949094f * u) - 2.5949094f);
                var w = u - 2f;
                return (0.5f * w * w * ((3.5949094f * w) + 2.5949094f)) + 1f;
            }

            default:
                return t;
        }
    }

    /// <summary>The bounce shape: four parabolic arcs of factor 7.5625, each boundary test strict.</summary>
    public static float bounceTime(float time)
    {
        // The boundaries are 4/11, 8/11 and 10/11. Every arc reaches 1 at its boundaries, for
        // example 7.5625 × (4/11)² = 1 and 7.5625 × (2/11)² + 0.75 = 1, so changing one constant
        // alone opens a jump. The input is not clamped here.
        if (time < 0.36363637f)
            return 7.5625f * time * time;
        if (time < 0.72727275f)
        {
            var x = time - 0.54545456f;
            return (7.5625f * x * x) + 0.75f;
        }

        if (time < 0.90909094f)
        {
            var x = time - 0.8181818f;
            return (7.5625f * x * x) + 0.9375f;
        }

        var y = time - 0.95454544f;
        return (7.5625f * y * y) + 0.984375f;
    }

    private static float Exp2(float x) => MathF.Pow(2f, x);
}
