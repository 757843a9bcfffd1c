/*
 * Checks MyAction.EaseAction, which turns an elapsed time, a duration and a curve number into
 * eased progress, against the same curves written a second time in Reference. One theory runs both
 * over a grid of curves and times; the other tests pin hand-worked values, the ends, the clamping
 * of time, unknown curve numbers and the overshoot. Each test or theory case makes its own
 * MyAction, so a period that the elastic in-out curve stores in m_fPeriod cannot reach another
 * case.
 */
namespace Skyvolt.Tests;

public class EaseCurveTests
{
    /// <summary>
    /// Quarters are exact in single precision, so the linear checks can compare without a
    /// tolerance. The middle point gives u = 1 in Reference, which lands on the second half of the
    /// in-out curves.
    /// </summary>
    private static readonly float[] s_times = [0f, 0.25f, 0.5f, 0.75f, 1f];

    public static TheoryData<EaseAct, float> AllCurvesAtFivePoints()
    {
        var data = new TheoryData<EaseAct, float>();
        // Counts by number rather than by name: 0 to 19 must each have an arm in Reference, or its
        // default arm throws and the case fails.
        for (var curve = 0; curve < 20; curve++)
            foreach (var t in s_times)
                data.Add((EaseAct)curve, t);
        return data;
    }

    // The curves written out again from their definitions, in single precision.
    private static float Reference(EaseAct curve, float t)
    {
        // s is a quarter of the period, so at the resting end the sine is sin(-π/2) = -1. That
        // makes EaseElasticOut start at 1 - 1 = 0 and EaseElasticIn finish at 1.
        const float rate = 0.7f, p = 0.45f, s = p / 4f;
        var halfPi = (float)(Math.PI / 2.0);
        var twoPi = (float)(2.0 * Math.PI);
        // Runs from 0 to 2 across an in-out curve: below 1 is the first half, and 1 itself belongs
        // to the second.
        var u = 2f * t;
        static float Pow2(float x) => MathF.Pow(2f, x);
        // Four parabolas of equal steepness that meet at height 1. At x = 1/2.75 the first gives
        // 7.5625 / 7.5625 = 1 and the second gives 0.25 + 0.75 = 1, so there is no jump where the
        // branch changes.
        static float Bounce(float x)
        {
            if (x < 1f / 2.75f)
                return 7.5625f * x * x;
            if (x < 2f / 2.75f)
                return (7.5625f * (x - (1.5f / 2.75f)) * (x - (1.5f / 2.75f))) + 0.75f;
            if (x < 2.5f / 2.75f)
                return (7.5625f * (x - (2.25f / 2.75f)) * (x - (2.25f / 2.75f))) + 0.9375f;
            return (7.5625f * (x - (2.625f / 2.75f)) * (x - (2.625f / 2.75f))) + 0.984375f;
        }

        // Both dip about 0.1 below the start. The in-out curve halves its output, so it needs the
        // larger constant: its dip of about 0.2 becomes 0.1.
        const float back = 1.70158f, backInOut = 1.70158f * 1.525f;
        // The arms for t = 0 and t = 1 replace values the formulas miss: EaseExponentialIn would
        // start at 2^-10 - 0.001, slightly below zero, and EaseExponentialOut would stop at 1 -
        // 2^-10. EaseExponentialInOut has no such arm and keeps its small gaps.
        return curve switch
        {
            EaseAct.none => t,
            EaseAct.EaseSineOut => MathF.Sin(halfPi * t),
            EaseAct.EaseSineInOut => 0.5f * (1f - MathF.Cos(MathF.PI * t)),
            EaseAct.EaseIn => MathF.Pow(t, rate),
            EaseAct.EaseOut => MathF.Pow(t, 1f / rate),
            EaseAct.EaseInOut => u < 1f ? MathF.Pow(u, rate) / 2f : 1f - (MathF.Pow(2f - u, rate) / 2f),
            EaseAct.EaseExponentialIn => t == 0f ? 0f : Pow2(10f * t - 10f) - 0.001f,
            EaseAct.EaseExponentialOut => t == 1f ? 1f : 1f - Pow2(-10f * t),
            EaseAct.EaseExponentialInOut => u < 1f ? Pow2(10f * u - 10f) / 2f : 1f - (Pow2(10f - 10f * u) / 2f),
            EaseAct.EaseSineIn => 1f - MathF.Cos(halfPi * t),
            EaseAct.EaseElasticIn => t is 0f or 1f ? t : -Pow2(10f * (t - 1f)) * MathF.Sin((t - 1f - s) * twoPi / p),
            EaseAct.EaseElasticOut => t is 0f or 1f ? t : 1f + (Pow2(-10f * t) * MathF.Sin((t - s) * twoPi / p)),
            EaseAct.EaseElasticInOut => t is 0f or 1f ? t
                : u < 1f ? -0.5f * Pow2(10f * (u - 1f)) * MathF.Sin((u - 1f - s) * twoPi / p)
                : 1f + (0.5f * Pow2(-10f * (u - 1f)) * MathF.Sin((u - 1f - s) * twoPi / p)),
            EaseAct.EaseBounce or EaseAct.EaseBounceOut => Bounce(t),
            EaseAct.EaseBounceIn => 1f - Bounce(1f - t),
            EaseAct.EaseBounceInOut => t < 0.5f ? (1f - Bounce(1f - u)) / 2f : 0.5f + (Bounce(u - 1f) / 2f),
            EaseAct.EaseBackIn => t * t * (((back + 1f) * t) - back),
            EaseAct.EaseBackOut => 1f + ((t - 1f) * (t - 1f) * (((back + 1f) * (t - 1f)) + back)),
            EaseAct.EaseBackInOut => u < 1f
                ? 0.5f * (u * u * (((backInOut + 1f) * u) - backInOut))
                : 0.5f * (((u - 2f) * (u - 2f) * (((backInOut + 1f) * (u - 2f)) + backInOut)) + 2f),
            _ => throw new ArgumentOutOfRangeException(nameof(curve)),
        };
    }

    /// <summary>
    /// With a duration of 1 the elapsed time is already the normalised t. The tolerance absorbs
    /// rounding from a different order of operations.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllCurvesAtFivePoints))]
    public void EveryCurveFollowsItsFormula(EaseAct curve, float t)
    {
        var action = new MyAction();
        Assert.Equal(Reference(curve, t), action.EaseAction(t, 1f, curve), 1e-6f);
    }

    /// <summary>
    /// These expectations do not pass through Reference, so a mistake made both there and in
    /// EaseAction would still show.
    /// </summary>
    [Theory]
    [InlineData(EaseAct.EaseBounceOut, 0.25f, 0.47265625f)] // 7.5625 / 16
    [InlineData(EaseAct.EaseExponentialOut, 0.5f, 0.96875f)] // 1 - 2^-5
    [InlineData(EaseAct.EaseExponentialInOut, 0.5f, 0.5f)]
    [InlineData(EaseAct.EaseInOut, 0.5f, 0.5f)]
    [InlineData(EaseAct.EaseBackIn, 0.5f, -0.0876975f)] // 0.25 × (1.35079 − 1.70158)
    [InlineData(EaseAct.EaseBackOut, 0.5f, 1.0876975f)]
    [InlineData(EaseAct.EaseSineInOut, 0.5f, 0.5f)]
    public void HandWorkedValues(EaseAct curve, float t, float expected) =>
        Assert.Equal(expected, new MyAction().EaseAction(t, 1f, curve), 1e-6f);

    [Fact]
    public void EndsAreZeroAndOneExceptTheExponentialInCurves()
    {
        var action = new MyAction();
        for (var curve = (EaseAct)0; curve <= EaseAct.EaseBackInOut; curve++)
        {
            // These two do not meet 0 and 1 at both ends; their exact end values are asserted
            // after the loop.
            if (curve is EaseAct.EaseExponentialIn or EaseAct.EaseExponentialInOut)
                continue;
            // The margin is for rounding: in single precision the cosine of π/2, for example, is
            // not exactly 0.
            Assert.True(MathF.Abs(action.EaseAction(0f, 1f, curve)) <= 2e-7f, $"{curve} at 0");
            Assert.True(MathF.Abs(action.EaseAction(1f, 1f, curve) - 1f) <= 2e-7f, $"{curve} at 1");
        }

        // Exact: these ends are powers of two away from the ideal, or 2^0 − 0.001.
        Assert.Equal(0f, action.EaseAction(0f, 1f, EaseAct.EaseExponentialIn));
        Assert.Equal(0.999f, action.EaseAction(1f, 1f, EaseAct.EaseExponentialIn));
        // Here u = 0, giving 2^-10 / 2. At t = 1, u = 2 and the result is 1 - 2^-10 / 2, the same
        // gap at the other end.
        Assert.Equal(0.00048828125f, action.EaseAction(0f, 1f, EaseAct.EaseExponentialInOut));
        Assert.Equal(0.99951171875f, action.EaseAction(1f, 1f, EaseAct.EaseExponentialInOut));
        Assert.Equal(1f, MyAction.bounceTime(1f), 1e-6f);
    }

    [Fact]
    public void TimeIsNormalisedAndClampedAndAZeroDurationJumpsToTheEnd()
    {
        var action = new MyAction();
        // The linear curve returns the normalised time itself: 1 / 2 = 0.5, while 3 / 2 is held to
        // 1 and -1 / 2 to 0.
        Assert.Equal(0.5f, action.EaseAction(1f, 2f, EaseAct.none));
        Assert.Equal(1f, action.EaseAction(3f, 2f, EaseAct.none));
        Assert.Equal(0f, action.EaseAction(-1f, 2f, EaseAct.none));
        Assert.Equal(1f, action.EaseAction(0.001f, 0f, EaseAct.none));
        Assert.Equal(1f, action.EaseAction(0.001f, -5f, EaseAct.none));
        // With no time elapsed the result is 0 even for a zero duration, not 1 and not the NaN of
        // 0 / 0.
        Assert.Equal(0f, action.EaseAction(0f, 0f, EaseAct.none));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(20)]
    [InlineData(1000)]
    public void AnUnknownCurveNumberEasesLinearly(int number)
    {
        var action = new MyAction();
        foreach (var t in s_times)
            Assert.Equal(t, action.EaseAction(t, 1f, (EaseAct)number));
    }

    [Fact]
    public void BounceIsBounceOutAndTheBackAndElasticCurvesOvershoot()
    {
        var action = new MyAction();
        // Each extreme starts on the far side of the range it must reach, so only sampled values
        // can bring it there.
        float backInMin = 1f, backOutMax = 0f, elasticMin = 0f;
        for (var i = 0; i <= 1000; i++)
        {
            // Dividing the index, instead of adding up steps, makes the last sample exactly 1.
            var t = i / 1000f;
            Assert.Equal(action.EaseAction(t, 1f, EaseAct.EaseBounceOut), action.EaseAction(t, 1f, EaseAct.EaseBounce));
            backInMin = MathF.Min(backInMin, action.EaseAction(t, 1f, EaseAct.EaseBackIn));
            backOutMax = MathF.Max(backOutMax, action.EaseAction(t, 1f, EaseAct.EaseBackOut));
            elasticMin = MathF.Min(elasticMin, action.EaseAction(t, 1f, EaseAct.EaseElasticIn));
        }

        // The back-in curve is lowest near t = 0.42, at about -0.1; back-out mirrors it to about
        // 1.1.
        Assert.InRange(backInMin, -0.11f, -0.09f);
        Assert.InRange(backOutMax, 1.09f, 1.11f);
        Assert.True(elasticMin < 0f);

        // Continuous at both ends of the elastic-out curve.
        Assert.Equal(0f, action.EaseAction(1e-4f, 1f, EaseAct.EaseElasticOut), 1e-2f);
        // Just inside the end the swing has shrunk to about 2^-10, so the special arm at t = 1
        // causes no visible jump.
        Assert.Equal(1f, action.EaseAction(1f - 1e-4f, 1f, EaseAct.EaseElasticOut), 1e-2f);
    }

    [Fact]
    public void AZeroPeriodIsReplacedOnceByTheInOutElasticCurve()
    {
        var action = new MyAction { m_fPeriod = 0f };
        Assert.Equal(1f, action.EaseAction(1f, 1f, EaseAct.EaseElasticInOut));
        Assert.Equal(0f, action.m_fPeriod); // the ends do not touch it

        // The first time strictly between the ends stores 0.3 × 1.5 as the period.
        var value = action.EaseAction(0.3f, 1f, EaseAct.EaseElasticInOut);
        // The single-precision product lies one step above 0.45f, so the exact comparison needs
        // this literal.
        const float p = 0.45000002f;
        Assert.Equal(p, action.m_fPeriod);
        Assert.Equal(0.3f * 1.5f, action.m_fPeriod);
        // This is u - 1 for t = 0.3, about -0.4, so the first-half formula applies.
        var v = (2f * 0.3f) - 1f;
        Assert.Equal(-0.5f * MathF.Pow(2f, 10f * v) * MathF.Sin((v - (p / 4f)) * (float)(2.0 * Math.PI) / p), value, 1e-6f);
        Assert.True(float.IsFinite(action.EaseAction(0.7f, 1f, EaseAct.EaseElasticInOut)));
    }
}
