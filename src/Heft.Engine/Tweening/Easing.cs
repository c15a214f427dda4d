namespace Heft.Engine;

/// <summary>Evaluates <see cref="Ease"/> curves.</summary>
public static class Easing
{
    /// <summary>The curve's value at <paramref name="t"/>, which is clamped to 0–1 first.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = System.Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.SineOut => MathF.Sin(t * MathF.PI / 2f),
            Ease.CubicIn => t * t * t,
            Ease.SineInOut => (1f - MathF.Cos(t * MathF.PI)) / 2f,
            Ease.QuadOut => 1f - ((1f - t) * (1f - t)),
            Ease.BackOut => 1f + (2.70158f * MathF.Pow(t - 1f, 3)) + (1.70158f * MathF.Pow(t - 1f, 2)),
            _ => t,
        };
    }
}
