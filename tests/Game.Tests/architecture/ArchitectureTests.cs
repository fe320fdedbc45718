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
    public void NoPublicMutableStaticState(string layer)
    {
        var offenders = new List<string>();
        foreach (var type in Load(layer).GetTypes())
        {
            if (type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (!f.IsInitOnly && !f.IsLiteral)
                    offenders.Add($"{type.FullName}.{f.Name}");
            }
            foreach (var p in type.GetProperties(BindingFlags.Static | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                // A public static setter is only allowed when the value lives on the runtime: kept in
                // a runtime slot, or forwarded by a type that has no mutable static field to keep it in.
                var setter = p.GetSetMethod();
                if (setter is not null && !UsesRuntimeSlot(type) && HasMutableStaticField(type))
                    offenders.Add($"{type.FullName}.{p.Name}");
            }
        }
        Assert.Empty(offenders);
    }

    private static bool HasMutableStaticField(Type type) =>
        type.GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly)
            .Any(f => !f.IsInitOnly && !f.IsLiteral);

    private static bool UsesRuntimeSlot(Type type) =>
        type.GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)
            .Any(f => f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(Engine.RuntimeSlot<>));
}
