using System.Reflection;
using System.Text.RegularExpressions;

namespace Game.Tests.Architecture;

/// <summary>
/// Dependencies point one way (Skyline, Content, Game, Engine), a subsystem of the game reaches another
/// only through its public types, and no public static state is mutable.
/// </summary>
public sealed partial class ArchitectureTests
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

    // Inside the one Game assembly the compiler cannot tell src/Game/core from src/Game/npc, so the
    // sources are read: a type a subsystem keeps internal is named nowhere in another subsystem's folder.
    [Fact]
    public void ASubsystemsInternalTypesAreNamedOnlyInsideIt()
    {
        var files = Repository.SourceFiles("src/Game")
            .Select(p => (Path: p, Subsystem: SubsystemOf(p), Code: CodeOf(File.ReadAllText(Repository.Full(p)))))
            .ToList();
        var owners = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var f in files)
        {
            foreach (Match m in InternalTypeDeclaration().Matches(f.Code))
                owners[m.Groups[1].Value] = f.Subsystem;
        }
        Assert.Equal("core", owners.GetValueOrDefault("StoredValueReader"));

        var offenders = new List<string>();
        foreach (var (type, owner) in owners)
        {
            var name = new Regex($@"\b{type}\b");
            foreach (var f in files)
            {
                if (f.Subsystem != owner && name.IsMatch(f.Code))
                    offenders.Add($"{f.Path} names {type}, internal to {owner}/");
            }
        }
        Assert.Empty(offenders);
    }

    private static string SubsystemOf(string path)
    {
        var parts = path.Split('/');
        return parts.Length > 3 ? parts[2] : "";
    }

    // Comments and string literals may mention a type without using it.
    private static string CodeOf(string source) => LineComment().Replace(StringLiteral().Replace(source, "\"\""), "");

    [GeneratedRegex(@"^(?!public)(?:internal\s+)?(?:(?:sealed|static|abstract|readonly|partial|ref|unsafe)\s+)*(?:class|struct|enum|interface|record)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex InternalTypeDeclaration();

    [GeneratedRegex(@"@?""(?:\\.|[^""\\\n])*""")]
    private static partial Regex StringLiteral();

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex LineComment();
}
