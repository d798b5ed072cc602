/*
 * Pins down how AnimationCurve evaluates between its keys, beyond them and with none at all. The
 * curves are built by the Linear, EaseInOut and Constant factories or from explicit keyframes, and
 * Evaluate is compared with values that can be worked out by hand.
 */
namespace Letterheap.Platform.Tests.Animation;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.5f, 15f)]
    [InlineData(1.5f, 25f)]
    [InlineData(2f, 30f)]
    [InlineData(-1f, 10f)]
    [InlineData(5f, 30f)]
    public void Linear_runs_straight_and_clamps_outside(float t, float expected)
    {
        Assert.Equal(expected, AnimationCurve.Linear(0f, 10f, 2f, 30f).Evaluate(t), 4);
    }

    [Fact]
    public void Ease_in_out_is_flat_at_the_ends_and_symmetric()
    {
        var c = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, c.Evaluate(0.5f), 4);
        Assert.True(c.Evaluate(0.1f) < 0.1f, "slow start");
        Assert.True(c.Evaluate(0.9f) > 0.9f, "slow end");
        // Point symmetry about (0.5, 0.5): the value at 0.7 is one minus the value at 0.3.
        Assert.Equal(1f - c.Evaluate(0.3f), c.Evaluate(0.7f), 4);
        // Hermite with flat tangents is the smoothstep polynomial.
        Assert.Equal(3f * 0.25f * 0.25f - 2f * 0.25f * 0.25f * 0.25f, c.Evaluate(0.25f), 4);
    }

    /// <summary>
    /// The curve maps 0..1 onto itself, so the expected value is the wrapped time. Loop keeps the
    /// fraction (7.75 gives 0.75), while PingPong runs odd passes backwards (1.25 gives 2 - 1.25 =
    /// 0.75).
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Clamp, 2.5f, 1f)]
    [InlineData(WrapMode.Loop, 2.25f, 0.25f)]
    [InlineData(WrapMode.Loop, 7.75f, 0.75f)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, 2.25f, 0.25f)]
    public void Wrap_modes_extend_the_curve_after_its_last_key(WrapMode mode, float t, float expected)
    {
        var c = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        c.postWrapMode = mode;
        Assert.Equal(expected, c.Evaluate(t), 4);
    }

    [Fact]
    public void Pre_wrap_loops_before_the_first_key()
    {
        var c = AnimationCurve.Linear(1f, 0f, 2f, 1f);
        c.preWrapMode = WrapMode.Loop;
        // The keys span 1 to 2, so 0.75 wraps forward by one length to 1.75, three quarters of the
        // way up.
        Assert.Equal(0.75f, c.Evaluate(0.75f), 4);
    }

    [Fact]
    public void Keys_added_out_of_order_are_sorted_and_tangents_shape_segments()
    {
        var c = new AnimationCurve(new Keyframe(2f, 0f), new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        Assert.Equal(new[] { 0f, 1f, 2f }, c.keys.Select(k => k.time));
        Assert.Equal(1f, c.Evaluate(1f), 4);
        Assert.Equal(0.5f, c.Evaluate(0.5f), 4);
        // A key already sits at time 1, so the new one is refused and -1 is returned in place of
        // an index.
        Assert.Equal(-1, c.AddKey(1f, 5f));
        // An infinite outgoing tangent makes the segment a step: it holds 3 right up to the next
        // key, then jumps to 7.
        var step = new AnimationCurve(new Keyframe(0f, 3f, 0f, float.PositiveInfinity), new Keyframe(1f, 7f));
        Assert.Equal(3f, step.Evaluate(0.99f));
        Assert.Equal(7f, step.Evaluate(1f));
        Assert.Equal(4f, AnimationCurve.Constant(0f, 1f, 4f).Evaluate(0.3f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
    }
}
