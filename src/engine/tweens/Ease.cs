/*
 * Supplies easing functions, many of them derived from a few basic curves: Out mirrors a curve,
 * and InOut joins a half-size copy to its mirror. The order of the fields matters, because a
 * derived one captures the delegate that an earlier field holds when the class is initialised.
 */
namespace Duskmoor.Engine;

/// <summary>Turns the share of a tween's time, 0 to 1, into the share of its way.</summary>
public delegate float Easing(float t);

/// <summary>The standard easings. A designer's own is a <see cref="Curve"/>.</summary>
public static class Ease
{
    public static readonly Easing Linear = t => t;
    public static readonly Easing SineIn = t => 1 - MathF.Cos(t * MathF.PI / 2);
    public static readonly Easing SineOut = Out(SineIn);
    public static readonly Easing SineInOut = InOut(SineIn);
    public static readonly Easing QuadIn = t => t * t;
    public static readonly Easing QuadOut = Out(QuadIn);
    public static readonly Easing QuadInOut = InOut(QuadIn);
    public static readonly Easing CubicIn = t => t * t * t;
    public static readonly Easing CubicOut = Out(CubicIn);
    public static readonly Easing CubicInOut = InOut(CubicIn);
    public static readonly Easing QuintIn = t => t * t * t * t * t;
    /// <summary>
    /// The two factors differ by 1, so it ends at 1, but it dips below 0 on the way: at 0.5 it
    /// gives about -0.088.
    /// </summary>
    public static readonly Easing BackIn = t => t * t * (2.70158f * t - 1.70158f);
    public static readonly Easing BackOut = Out(BackIn);
    public static readonly Easing BounceOut = Bounce;
    public static readonly Easing BounceInOut = InOut(Out(BounceOut));

    public static Easing ElasticOut(float amplitude = 1, float period = 0.3f)
    {
        amplitude = MathF.Max(amplitude, 1);
        period = period > 0 ? period : 0.3f;
        // At t = 0 the sine is -1 / amplitude, so the result starts at 0. An amplitude under 1
        // would put Asin outside its domain.
        var phase = MathF.Asin(1 / amplitude);
        return t => t >= 1 ? 1 : 1 + amplitude * MathF.Pow(2, -10 * t) * MathF.Sin(t * MathF.Tau / period - phase);
    }

    public static Easing ElasticIn(float amplitude = 1, float period = 0.3f) => Out(ElasticOut(amplitude, period));

    private static Easing Out(Easing easeIn) => t => 1 - easeIn(1 - t);

    /// <summary>
    /// With QuadIn, 0.25 gives 0.5 * 0.5 / 2 = 0.125, and 0.75 gives 1 - 0.125 = 0.875.
    /// </summary>
    private static Easing InOut(Easing easeIn) => t => t < 0.5f ? easeIn(2 * t) / 2 : 1 - easeIn(2 - 2 * t) / 2;

    private static float Bounce(float t)
    {
        var (middle, floor) = (t * 2.75f) switch
        {
            < 1 => (0f, 0f),
            < 2 => (1.5f, 0.75f),
            < 2.5f => (2.25f, 0.9375f),
            _ => (2.625f, 0.984375f),
        };
        // At t = 0.5 the scaled time is 1.375, so x is -0.125 and the result is 0.015625 + 0.75 =
        // 0.765625.
        var x = t * 2.75f - middle;
        return x * x + floor;
    }
}
