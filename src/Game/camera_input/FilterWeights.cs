/*
 * Works out the fixed weights and their sum that the input filters divide by; Make(4, 0.5) gives
 * 1, 0.5, 0.25 and a sum of 1.75.
 */
namespace Game;

internal static class FilterWeights
{
    // Weights 1, c, c^2 ... for the numSamples - 1 newest samples; the oldest sample takes no part.
    public static double[] Make(int numSamples, float weightCoef, out double sum)
    {
        if (numSamples < 2)
            throw new ArgumentOutOfRangeException(nameof(numSamples), numSamples, "An input filter needs at least 2 samples");
        var weights = new double[numSamples - 1];
        var w = 1.0;
        sum = 0;
        for (var i = 0; i < weights.Length; i++)
        {
            weights[i] = w;
            sum += w;
            w *= weightCoef;
        }
        // A coefficient of -1 with 3 samples gives 1 and -1, which would leave callers dividing by
        // zero.
        if (sum == 0)
            throw new ArgumentOutOfRangeException(nameof(weightCoef), weightCoef, "The weights of an input filter add up to nothing");
        return weights;
    }
}
