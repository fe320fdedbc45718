/*
 * Smooths a position over its latest samples. AddSample does all the work and stores the mean, so
 * GetValue can be read repeatedly at no cost.
 */
using System.Numerics;

namespace Game;

// The 3-D twin of InputFilter, for positions.
public sealed class PositionFilter
{
    private Vector3 value;
    private readonly Vector3[] samples;
    private readonly float weightCoef;
    private readonly int numSamples;

    private readonly double[] _weights;
    private readonly double _weightSum;

    public PositionFilter(int numSamples, float weightCoef)
    {
        _weights = FilterWeights.Make(numSamples, weightCoef, out _weightSum);
        this.numSamples = numSamples;
        this.weightCoef = weightCoef;
        samples = new Vector3[numSamples];
    }

    public float WeightCoef => weightCoef;

    public int NumSamples => numSamples;

    public void AddSample(Vector3 sample)
    {
        // Shifts every sample one place older and drops the last, freeing index 0. With 3 samples
        // and a coefficient of 0.5, adding X = 3 to an empty ring gives 3 / 1.5 = 2.
        Array.Copy(samples, 0, samples, 1, numSamples - 1);
        samples[0] = sample;
        double x = 0, y = 0, z = 0;
        for (var i = 0; i < _weights.Length; i++)
        {
            x += _weights[i] * samples[i].X;
            y += _weights[i] * samples[i].Y;
            z += _weights[i] * samples[i].Z;
        }
        value = new Vector3((float)(x / _weightSum), (float)(y / _weightSum), (float)(z / _weightSum));
    }

    // Starts the filter over at a point, as if it had rested there for the whole ring.
    public void Reset(Vector3 position)
    {
        // A new ring holds zeros, which would pull the first results towards the origin unless it
        // is filled like this.
        Array.Fill(samples, position);
        value = position;
    }

    public Vector3 GetValue() => value;
}
