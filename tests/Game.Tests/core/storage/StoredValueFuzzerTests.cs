/*
 * Runs the reader over 100,000 mutated texts and accepts only a value or the documented failure,
 * then checks that the unmutated seeds survive a round trip.
 */
using Game;

namespace Game.Tests.Core;

public sealed class StoredValueFuzzerTests
{
    [Fact]
    public void Every_mutated_writer_text_reads_as_a_value_or_the_read_failure()
    {
        var failures = new List<string>();
        foreach (var text in StoredValueFuzzer.Inputs(20261227).Take(100_000))
        {
            // Every text is checked, but only the first five failures are minimized and reported.
            if (StoredValueFuzzer.Check(text) is { } e && failures.Count < 5)
                failures.Add($"{e.GetType().Name}: {e.Message} on {StoredValueFuzzer.Minimize(text)}");
        }
        Assert.Empty(failures);
    }

    [Fact]
    public void The_seeds_are_the_writer_s_texts_and_read_back()
    {
        foreach (var seed in StoredValueFuzzer.Seeds())
            Assert.Equal(seed, OlvexSerializier.JSONSerialize(OlvexSerializier.JSONDeserialize(seed)));
    }
}
