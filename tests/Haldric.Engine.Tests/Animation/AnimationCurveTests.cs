/*
 * Checks what AnimationCurve returns between its keys, on them and past the ends, and how it keeps
 * its keys in order.
 */
using Haldric.Engine.Animation;

namespace Haldric.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    // Keys at 0 -> 0 and 2 -> 10 with slope 5 are a straight line; the ends clamp.
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 2.5f)]
    [InlineData(1f, 5f)]
    [InlineData(2f, 10f)]
    [InlineData(-3f, 0f)]
    [InlineData(9f, 10f)]
    public void LinearCurveEvaluatesBetweenItsKeysAndClampsPastTheEnds(float time, float expected)
    {
        var curve = AnimationCurve.Linear(0, 0, 2, 10);
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void EaseInOutStartsAndEndsSlowly()
    {
        var curve = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 4);
        // Staying under the line value = time near the start and over it near the end means that
        // the curve is flat at both ends.
        Assert.True(curve.Evaluate(0.1f) < 0.1f);
        Assert.True(curve.Evaluate(0.9f) > 0.9f);
    }

    [Fact]
    public void KeysAddedOutOfOrderAreSortedAndHitExactly()
    {
        var curve = new AnimationCurve(new Keyframe(1, 4), new Keyframe(0, 1), new Keyframe(3, -2));
        Assert.Equal(new[] { 0f, 1f, 3f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(4f, curve.Evaluate(1f), 5);
        Assert.Equal(-2f, curve.Evaluate(3f), 5);
        // Adding at a time that already has a key replaces it: the count stays 3 and the value at
        // 1 goes from 4 to 7.
        curve.AddKey(1, 7);
        Assert.Equal(3, curve.Keys.Count);
        Assert.Equal(7f, curve.Evaluate(1f), 5);
        // A curve without keys evaluates to 0.
        Assert.Equal(0f, new AnimationCurve().Evaluate(2f));
    }
}
