/*
 * Pins the arithmetic of the two smoothing filters, InputFilter for 2D input and PositionFilter
 * for 3D points. A filter of n slots averages its n - 1 newest samples, the newest with weight 1
 * and each older one with c times the weight before it. The tests feed samples by hand and compare
 * with WeightSum or with small sums worked out on paper.
 */
using System.Numerics;

namespace Game.Tests.CameraInput;

public sealed class InputFilterTests
{
    /// <summary>
    /// Adds 1 + c + ... up to c^(n-2), which is n - 1 terms: WeightSum(3, 0.5) is 1 + 0.5 = 1.5.
    /// </summary>
    private static double WeightSum(int n, float c)
    {
        double sum = 0, w = 1;
        for (var i = 0; i < n - 1; i++, w *= c)
            sum += w;
        return sum;
    }

    [Theory]
    [InlineData(0.6f, 1f, -2f)]
    [InlineData(0.5f, 0.3f, 0.7f)]
    [InlineData(0.6f, 123.456f, -0.001f)]
    [InlineData(1f, 1f / 3f, 2f / 3f)]
    public void NineEqualSamplesGiveExactlyThatSampleWhateverCameBefore(float c, float x, float y)
    {
        var filter = new InputFilter(10, c);
        for (var i = 0; i < 10; i++)
            filter.AddSample(new Vector2(50f * i, -7f));
        var s = new Vector2(x, y);
        for (var i = 0; i < 8; i++)
            filter.AddSample(s);
        // With eight equal samples the ninth counted one is still (450, -7) from the first loop,
        // so the average is off; one more pushes it out.
        Assert.NotEqual(s, filter.GetValue());
        filter.AddSample(s);
        Assert.Equal(s, filter.GetValue());
    }

    [Theory]
    [InlineData(0.6f)]
    [InlineData(0.5f)]
    public void OneSampleOnAnEmptyRingIsScaledByOneOverTheWeightSum(float c)
    {
        // Slots not yet filled count as zero while the divisor stays the full weight sum. With c =
        // 0.5 the sum is 1.99609375, so a first sample of 1 reads as about 0.501.
        var filter = new InputFilter(10, c);
        filter.AddSample(new Vector2(1f, -3f));
        var sum = WeightSum(10, c);
        Assert.Equal(new Vector2((float)(1 / sum), (float)(-3 / sum)), filter.GetValue());
        // The same by the closed form of 1 + c + ... + c^8.
        Assert.Equal((1 - c) / (1 - Math.Pow(c, 9)), filter.GetValue().X, 6);
    }

    [Fact]
    public void TheOldestSampleOfTheRingTakesNoPart()
    {
        // Three samples, weights 1 and 0.5 for the two newest.
        var filter = new InputFilter(3, 0.5f);
        filter.AddSample(new Vector2(3f, 0f));
        filter.AddSample(new Vector2(6f, 0f));
        // (6 + 0.5 * 3) / 1.5 = 5, and after the next sample (9 + 0.5 * 6) / 1.5 = 8, with the 3
        // no longer counted.
        Assert.Equal(5f, filter.GetValue().X);
        filter.AddSample(new Vector2(9f, 0f));
        Assert.Equal(8f, filter.GetValue().X);
    }

    [Fact]
    public void APositionFilterResetActsAsAFullRingOfThatPoint()
    {
        var three = new PositionFilter(3, 0.5f);
        three.Reset(new Vector3(3f, 0f, -3f));
        Assert.Equal(new Vector3(3f, 0f, -3f), three.GetValue());
        three.AddSample(new Vector3(6f, 1.5f, 0f));
        Assert.Equal(new Vector3(5f, 1f, -1f), three.GetValue());

        var p = new Vector3(1f, 2f, 3f);
        var q = new Vector3(-4f, 0.5f, 10f);
        var ten = new PositionFilter(10, 0.6f);
        ten.Reset(p);
        ten.AddSample(q);
        // The new point q has weight 1, and the reset point p fills the other eight counted
        // places, which share the rest of the sum.
        var sum = WeightSum(10, 0.6f);
        var rest = sum - 1;
        var expected = new Vector3(
            (float)((q.X + p.X * rest) / sum),
            (float)((q.Y + p.Y * rest) / sum),
            (float)((q.Z + p.Z * rest) / sum));
        Assert.Equal(expected, ten.GetValue());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-3)]
    public void AFilterNeedsTwoSamples(int n)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new InputFilter(n, 0.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new PositionFilter(n, 0.5f));
    }
}
