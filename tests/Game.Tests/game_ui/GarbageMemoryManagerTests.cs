using Engine;

namespace Game.Tests.GameUi;

public sealed class GarbageMemoryManagerTests : IDisposable
{
    private const long MiB = 1024 * 1024;
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    private sealed class FakeMemory : IManagedMemory
    {
        public long UsedBytes { get; set; }

        public List<string> Calls { get; } = [];

        public void UseLeastIntrusiveMode() => Calls.Add("mode");

        public void CollectLight() => Calls.Add("light");

        public void CollectFull() => Calls.Add("full");
    }

    private static string Run(GarbageMemoryManager manager, FakeMemory memory, params long[] usesInMiB)
    {
        var seen = new List<string>();
        foreach (var use in usesInMiB)
        {
            memory.Calls.Clear();
            memory.UsedBytes = use * MiB;
            manager.Step(memory);
            seen.Add(memory.Calls.Count == 0 ? "-" : memory.Calls[0]);
        }
        return string.Join(' ', seen);
    }

    [Theory]
    // Before the first drop every frame takes a light step.
    [InlineData(new long[] { 40, 41, 42 }, "light light light")]
    // After a drop to 40 the next step waits until use is 8 MiB above it.
    [InlineData(new long[] { 50, 40, 44, 47, 48, 49 }, "light - - - light light")]
    // Above the high-water mark every frame is a full collection until use falls below it.
    [InlineData(new long[] { 129, 130, 100, 101, 108 }, "full full - - light")]
    public void CollectionsFollowTheUseOfMemory(long[] uses, string expected)
    {
        var manager = new SceneObject("Memory").AddComponent<GarbageMemoryManager>();
        manager.HighWater = GarbageMemoryManager.kHighWater;
        Assert.Equal(expected, Run(manager, new FakeMemory(), uses));
    }

    [Fact]
    public void StartingAsksForTheLeastIntrusiveMode()
    {
        var memory = new FakeMemory { UsedBytes = 200 * MiB };
        ManagedMemory.Current = memory;
        new SceneObject("Memory").AddComponent<GarbageMemoryManager>().HighWater = 300 * MiB;
        _rt.Step(0.02f);
        Assert.Equal(["mode", "light"], memory.Calls);
    }
}
