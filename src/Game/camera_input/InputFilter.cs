using System.Numerics;

namespace Game;

// Smooths 2-D input: the ring keeps numSamples samples, newest first, and the value is the weighted
// mean of all but the oldest, with weights 1, c, c^2, ...
public sealed class InputFilter
{
    private Vector2 value;
    private readonly Vector2[] samples;
    private readonly float weightCoef;
    private readonly int numSamples;

    // PERF: the weights never change, so they are worked out once. Doubles keep the mean of equal
    // samples exactly equal to the sample once it is rounded back to a float.
    private readonly double[] _weights;
    private readonly double _weightSum;

    public InputFilter(int numSamples, float weightCoef)
    {
        _weights = FilterWeights.Make(numSamples, weightCoef, out _weightSum);
        this.numSamples = numSamples;
        this.weightCoef = weightCoef;
        samples = new Vector2[numSamples];
    }

    public float WeightCoef => weightCoef;

    public int NumSamples => numSamples;

    public void AddSample(Vector2 sample)
    {
        Array.Copy(samples, 0, samples, 1, numSamples - 1);
        samples[0] = sample;
        double x = 0, y = 0;
        for (var i = 0; i < _weights.Length; i++)
        {
            x += _weights[i] * samples[i].X;
            y += _weights[i] * samples[i].Y;
        }
        value = new Vector2((float)(x / _weightSum), (float)(y / _weightSum));
    }

    public Vector2 GetValue() => value;
}
