using System.Reflection;

namespace Game.Tests.Architecture;

/// <summary>Dependencies point one way (Skyline, Content, Game, Engine) and no public static state is mutable.</summary>
public sealed class ArchitectureTests
{
    private static readonly string[] Layers = ["Engine", "Game", "Content", "Skyline"];

    private static Assembly Load(string name) => Assembly.Load(name);

    [Theory]
    [InlineData("Engine")]
    [InlineData("Game")]
    [InlineData("Content")]
    [InlineData("Skyline")]
    public void ReferencesPointOnlyDownward(string layer)
    {
        var index = Array.IndexOf(Layers, layer);
        var refs = Load(layer).GetReferencedAssemblies().Select(r => r.Name!).Where(Layers.Contains).ToList();
        foreach (var r in refs)
            Assert.True(Array.IndexOf(Layers, r) < index, $"{layer} references {r}");
    }

    [Theory]
    [InlineData("Engine")]
    [InlineData("Game")]
    [InlineData("Content")]
    [InlineData("Skyline")]
    public void NoStaticFieldCanBeReassigned(string layer)
    {
        // Global state lives on the runtime (RuntimeSlot); a static field that can be reassigned
        // would be shared by every runtime, and so by tests running side by side.
        var offenders = new List<string>();
        foreach (var type in Load(layer).GetTypes())
        {
            if (type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsInitOnly && !f.IsLiteral)
                    offenders.Add($"{type.FullName}.{f.Name}");
            }
        }
        Assert.Empty(offenders);
    }
}
