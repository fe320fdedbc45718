/*
 * Checks FloatCurve, which turns keys of time and value into a value for any time, with straight
 * or smooth blending.
 */
namespace Engine.Tests.Maths;

public sealed class FloatCurveTests
{
    private static readonly FloatCurve Torque = new((0f, 0.5f), (10f, 1f), (20f, 0.2f));

    /// <summary>
    /// Halfway between keys gives the mean, so time 5 reads (0.5 + 1) / 2 = 0.75. Times outside the
    /// keys hold the nearest end value.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0.5f)]
    [InlineData(0f, 0.5f)]
    [InlineData(5f, 0.75f)]
    [InlineData(15f, 0.6f)]
    [InlineData(20f, 0.2f)]
    [InlineData(99f, 0.2f)]
    public void StraightBlendsBetweenKeysAndHoldsTheEnds(float time, float value) =>
        Assert.Equal(value, Torque.Evaluate(time), 4);

    [Fact]
    public void SmoothPassesThroughTheKeysWithFlatEnds()
    {
        // The keys are passed in reverse order, so the curve has to sort them itself.
        var curve = new FloatCurve((10f, 1f), (0f, 0f)) { Smooth = true };
        Assert.Equal(0f, curve.Evaluate(0f), 5);
        Assert.Equal(0.5f, curve.Evaluate(5f), 5);
        Assert.Equal(1f, curve.Evaluate(10f), 5);
        // A straight line would read 0.1 here; a flat start has to stay below it.
        Assert.True(curve.Evaluate(1f) < 0.1f, "the start is not eased");
    }

    [Fact]
    public void AnEmptyCurveReadsWhatTheCallerAsksAndKeysCanBeAddedInAnyOrder()
    {
        var curve = new FloatCurve();
        Assert.Equal(1f, curve.Evaluate(3f, whenEmpty: 1f));
        curve.AddKey(10f, 2f);
        curve.AddKey(0f, 0f);
        // Midway between 0 and 2, which comes out only if the later key was put in front.
        Assert.Equal(1f, curve.Evaluate(5f), 5);
        Assert.Equal(2, curve.Length);
    }
}
