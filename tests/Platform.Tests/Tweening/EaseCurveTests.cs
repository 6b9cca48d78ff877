/*
 * Pins down the shape of the easing curves as plain functions of progress, with no tween or clock
 * involved. Curves fall into two groups: those that arrive, going from 0 to 1, and those that
 * return, which swing around 0 and end there. General rules run over whole groups, known points
 * fix single formulas, and Samples supplies a fine grid for rules about the course between the
 * ends.
 */
using Cellblock.Platform.Engine.Tweening;

namespace Cellblock.Platform.Tests.Tweening;

public class EaseCurveTests
{
    /// <summary>
    /// Built from the enum, so a newly added ease is tested as arriving unless ReturnsToStart says
    /// otherwise.
    /// </summary>
    public static TheoryData<Ease> Arriving => new(Enum.GetValues<Ease>().Where(e => !EaseCurves.ReturnsToStart(e)));
    public static TheoryData<Ease> Returning => new(Ease.Shake, Ease.Punch);

    [Theory]
    [MemberData(nameof(Arriving))]
    public void Every_arriving_curve_runs_from_0_to_1_without_a_jump_at_either_end(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 6);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 6);
        // Exact results at 0 and 1 may come from special cases in a curve; a point just inside
        // each end shows whether the formula itself meets them.
        Assert.InRange(EaseCurves.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(EaseCurves.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
        // Progress outside 0..1 is held at the ends.
        Assert.Equal(EaseCurves.Evaluate(ease, 0f), EaseCurves.Evaluate(ease, -3f));
        Assert.Equal(EaseCurves.Evaluate(ease, 1f), EaseCurves.Evaluate(ease, 7f));
    }

    /// <summary>
    /// The values follow from the usual formulas: InCubic at 0.5 is 0.5³ = 0.125, and OutCubic
    /// mirrors it as 1 - 0.125 = 0.875. InOutCubic at 0.75 is 1 - 4 × 0.25³ = 0.9375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    public void Curves_pass_through_their_known_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 5);

    [Theory]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutBounce)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    public void In_out_curves_are_halfway_at_half_time_and_symmetric(Ease ease)
    {
        // Both halves meet here, so a wrong scale in either one shows as a step.
        Assert.Equal(0.5f, EaseCurves.Evaluate(ease, 0.5f), 5);
        foreach (var t in new[] { 0.1f, 0.2f, 0.3f, 0.4f })
            Assert.Equal(1f - EaseCurves.Evaluate(ease, t), EaseCurves.Evaluate(ease, 1f - t), 5);
    }

    [Theory]
    [InlineData(Ease.OutBack, 1.09f)]
    [InlineData(Ease.OutElastic, 1.1f)]
    [InlineData(Ease.Spring, 1.2f)]
    public void Overshooting_curves_pass_the_end_on_the_way(Ease ease, float atLeast) =>
        Assert.True(Samples().Max(t => EaseCurves.Evaluate(ease, t)) >= atLeast);

    [Theory]
    [MemberData(nameof(Returning))]
    public void Shake_and_punch_swing_both_ways_within_their_amplitude_and_end_at_the_start(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 6);
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 1f), 6);
        // 1001 values, where index i stands for progress i / 1000; the slices further down rely on
        // that.
        var values = Samples().Select(t => EaseCurves.Evaluate(ease, t, amplitude: 0.5f, vibrato: 4)).ToList();
        // The bounds ask for a real swing to both sides, with less below because the motion has
        // already faded by then.
        Assert.True(values.Max() > 0.25f && values.Min() < -0.15f);
        Assert.All(values, v => Assert.InRange(v, -0.5f, 0.5f));
        // Twice the amplitude, twice the swing.
        Assert.Equal(2 * EaseCurves.Evaluate(ease, 0.13f, 0.5f, 4), EaseCurves.Evaluate(ease, 0.13f, 1f, 4), 5);
        // Dying away: the last tenth swings far less than the first.
        var early = values.Take(100).Max(MathF.Abs);
        var late = values.Skip(900).Max(MathF.Abs);
        Assert.True(late < early / 4);
    }

    [Fact]
    public void Vibrato_counts_the_swings_of_a_punch()
    {
        int SignChanges(float vibrato)
        {
            // Values next to zero are dropped: Sign gives 0 for them, so a run of plus, zero,
            // minus would count as two changes and not one.
            var v = Samples().Select(t => EaseCurves.Evaluate(Ease.Punch, t, 1f, vibrato)).Where(x => MathF.Abs(x) > 1e-6f).ToList();
            return v.Zip(v.Skip(1)).Count(p => MathF.Sign(p.First) != MathF.Sign(p.Second));
        }
        // n full swings cross the start 2n - 1 times between the ends.
        Assert.Equal(5, SignChanges(3));
        Assert.Equal(11, SignChanges(6));
    }

    /// <summary>
    /// Both ends are included, hence 1001 points for 1000 steps.
    /// </summary>
    static IEnumerable<float> Samples() => Enumerable.Range(0, 1001).Select(i => i / 1000f);
}
