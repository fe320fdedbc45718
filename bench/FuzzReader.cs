/*
 * Times each generated text through the fuzzer's check, then sorts it into one of three outcomes:
 * failure, value read, or refusal by FormatException. Run pulls texts for one seed until the time
 * is up, and keeps the slowest and the most allocating along the way. Reads parses a text again
 * only when the check found nothing wrong, and the totals go to standard error.
 */
using System.Diagnostics;
using System.Globalization;
using Game;

namespace Bench;

/// <summary>
/// The stored-value reader fed mutated writer texts for a stretch of seconds: inputs per second,
/// the slowest input and the most memory one input took, and every failure with its shortest form.
/// </summary>
public static class FuzzReader
{
    public static int Run(string[] args)
    {
        // Arguments count from index 1: seconds first (default 30), then the seed (default 1),
        // parsed alike under every locale.
        var seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 30;
        var seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        var clock = Stopwatch.StartNew();
        var inputs = 0L;
        var values = 0L;
        var failures = 0;
        var slowest = TimeSpan.Zero;
        var slowestText = "";
        var mostBytes = 0L;
        var mostBytesText = "";
        foreach (var text in StoredValueFuzzer.Inputs(seed))
        {
            // The clock is looked at only between inputs, so a long check or minimisation can run
            // past the limit.
            if (clock.Elapsed.TotalSeconds >= seconds)
                break;
            // Only the check sits between these readings, so minimising and the second parse add
            // nothing to an input's figures, though they do lower the inputs per second.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            var failure = StoredValueFuzzer.Check(text);
            var took = Stopwatch.GetElapsedTime(start);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            inputs++;
            if (failure is not null)
            {
                failures++;
                // Minimising is limited to the first ten failures; with 12, ten are printed but
                // all 12 are counted.
                if (failures <= 10)
                    Console.Error.WriteLine($"FAILURE {failure.GetType().Name}: {failure.Message}\n  minimal input: {StoredValueFuzzer.Minimize(text)}");
            }
            else if (Reads(text))
            {
                values++;
            }
            if (took > slowest)
                (slowest, slowestText) = (took, text);
            if (bytes > mostBytes)
                (mostBytes, mostBytesText) = (bytes, text);
        }
        var elapsed = clock.Elapsed.TotalSeconds;
        Console.Error.WriteLine($"fuzz-reader seed {seed}: {inputs} inputs in {elapsed:F1} s ({inputs / elapsed:F0} per second), {values} read as values, {inputs - values - failures} as the read failure, {failures} failures");
        Console.Error.WriteLine($"slowest input: {slowest.TotalMilliseconds:F2} ms ({slowestText.Length} characters: {Clip(slowestText)})");
        Console.Error.WriteLine($"most memory for one input: {mostBytes / 1024.0 / 1024.0:F2} MB allocated ({mostBytesText.Length} characters: {Clip(mostBytesText)})");
        Console.Error.WriteLine($"peak working set: {Process.GetCurrentProcess().PeakWorkingSet64 / 1024.0 / 1024.0:F0} MB");
        return failures == 0 ? 0 : 1;
    }

    private static bool Reads(string text)
    {
        try
        {
            OlvexSerializier.JSONDeserialize(text);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static string Clip(string text) => text.Length <= 160 ? text : text[..160] + "…";
}
