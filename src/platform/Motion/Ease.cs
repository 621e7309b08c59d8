/*
 * Bends an even share of time into a share of the way, as a tween or track needs between two
 * values. The Out curves are In curves turned round, 1 - f(1 - t), so OutQuad gives 0.75 at half
 * time. The InOut powers and backs join two half-size curves in the middle.
 */
namespace Melvora.Platform.Motion;

public enum Ease
{
    Linear,
    InQuad,

    /// <summary>What a tween uses unless told otherwise.</summary>
    OutQuad,
    InOutSine,
    OutCubic,
    OutQuart,
    InOutQuint,
    OutBack,
    InOutBack,
}

public static class Easing
{
    private const float Overshoot = 1.70158f;
    private const float TwoSidedOvershoot = Overshoot * 1.525f;

    /// <summary>The share of the way covered after the share <paramref name="t"/> of the time.</summary>
    public static float At(this Ease ease, float t) => ease switch
    {
        Ease.InQuad => t * t,
        Ease.OutQuad => 1 - MathF.Pow(1 - t, 2),
        Ease.InOutSine => (1 - MathF.Cos(MathF.PI * t)) / 2,
        Ease.OutCubic => 1 - MathF.Pow(1 - t, 3),
        Ease.OutQuart => 1 - MathF.Pow(1 - t, 4),
        Ease.InOutQuint => t < 0.5f ? MathF.Pow(2 * t, 5) / 2 : 1 - MathF.Pow(2 - 2 * t, 5) / 2,
        Ease.OutBack => 1 - Back(1 - t, Overshoot),
        Ease.InOutBack => t < 0.5f ? Back(2 * t, TwoSidedOvershoot) / 2 : 1 - Back(2 - 2 * t, TwoSidedOvershoot) / 2,
        _ => t,
    };

    /// <summary>
    /// Below zero until t reaches overshoot / (overshoot + 1), about 0.63 for Overshoot, so OutBack
    /// passes 1 before settling there.
    /// </summary>
    private static float Back(float t, float overshoot) => t * t * ((overshoot + 1) * t - overshoot);
}
