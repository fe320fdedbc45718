/*
 * Checks the typed readers and setters of a camera table at their edges: missing modes and keys,
 * the wrong kind of parameter, selections, and values beyond their bounds. Most tests use a fresh
 * CollisionConfig inside its own runtime, so changes do not carry over. Three outcomes must be
 * kept apart: a missing name usually gives a default or does nothing, key-only readers of blended
 * values throw for an unknown key, and a parameter of another kind throws a different exception.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CameraInput;

public sealed class ConfigValueTests
{
    /// <summary>
    /// Each row holds a label, a read and its expected result. "Swimming" is no mode and "Zoom" no
    /// key of the table; the last two rows ask for the kind of a parameter that does exist, where a
    /// mismatch is simply false.
    /// </summary>
    public static TheoryData<string, Func<Config, object?>, object?> MissingReads => new()
    {
        { "float of a missing mode", c => c.GetFloat("Swimming", "MinDistance"), -1f },
        { "float of a missing key", c => c.GetFloat("Default", "Zoom"), -1f },
        { "min of a missing key", c => c.GetFloatMin("Default", "Zoom"), -1f },
        { "max of a missing mode", c => c.GetFloatMax("Swimming", "MinDistance"), -1f },
        { "current mode's min", c => c.GetFloatMin("Zoom"), -1f },
        { "vector2 of a missing key", c => c.GetVector2("Default", "Zoom"), Vector2.Zero },
        { "vector3 of a missing mode", c => c.GetVector3("Swimming", "ConeRadius"), Vector3.Zero },
        { "flag of a missing key", c => c.GetBool("Zoom"), false },
        { "flag of a missing mode", c => c.GetBool("Swimming", "Zoom"), false },
        { "text of a missing key", c => c.GetString("Default", "Zoom"), null },
        { "selection of a missing key", c => c.GetSelection("Zoom"), null },
        { "is float of a missing key", c => c.IsFloat("Zoom"), false },
        { "is bool of a number", c => c.IsBool("MinDistance"), false },
        { "is vector3 of a vector2", c => c.IsVector3("ConeRadius"), false },
    };

    [Theory]
    [MemberData(nameof(MissingReads))]
    public void AReaderOfAMissingModeOrKeyGivesItsDefault(string what, Func<Config, object?> read, object? expected)
    {
        using var rt = new Runtime();
        var table = new SceneObject("Collision").AddComponent<CollisionConfig>();
        // The results are boxed, so Equals also compares their type: a -1 read as an integer would
        // not match -1f. The label is the failure message, as the delegate itself says little.
        Assert.True(Equals(expected, read(table)), what);
    }

    [Fact]
    public void ASetterOfAMissingModeOrKeyDoesNothing()
    {
        using var rt = new Runtime();
        var table = new SceneObject("Collision").AddComponent<CollisionConfig>();
        // Comparing the whole table as text also catches a setter that adds the missing mode or
        // key instead of ignoring it.
        var before = Text(table);
        table.SetFloat("Swimming", "MinDistance", 3f);
        table.SetFloat("Default", "Zoom", 3f);
        table.SetBool("Default", "Zoom", true);
        table.SetString("Swimming", "IgnoreCollisionTag", "x");
        table.SetVector2("Default", "Zoom", Vector2.One);
        table.SetVector3("Default", "Zoom", Vector3.One);
        table.SetSelection("Default", "Zoom", 1);
        table.SetSelection("Swimming", "CollisionAlgorithm", "Spherical");
        Assert.Equal(before, Text(table));
    }

    /// <summary>
    /// The same missing key gives -1 when a mode is named with it. Without a mode, these reads go
    /// to the values in effect and throw instead.
    /// </summary>
    [Fact]
    public void KeyOnlyReadersOfBlendedValuesRequireTheKey()
    {
        using var rt = new Runtime();
        var table = new SceneObject("Collision").AddComponent<CollisionConfig>();
        Assert.Throws<KeyNotFoundException>(() => table.GetFloat("Zoom"));
        Assert.Throws<KeyNotFoundException>(() => table.GetVector2("Zoom"));
        Assert.Throws<KeyNotFoundException>(() => table.GetVector3Direct("Zoom"));
    }

    [Fact]
    public void AParameterOfAnotherKindIsAnError()
    {
        using var rt = new Runtime();
        var table = new SceneObject("Collision").AddComponent<CollisionConfig>();
        Assert.Throws<InvalidOperationException>(() => table.GetFloat("IgnoreCollisionTag"));
        Assert.Throws<InvalidOperationException>(() => table.GetFloat("Default", "ConeRadius"));
        Assert.Throws<InvalidOperationException>(() => table.GetBool("MinDistance"));
        // A selection is not a text parameter, even though its choices are texts and this one is
        // among them.
        Assert.Throws<InvalidOperationException>(() => table.SetString("Default", "CollisionAlgorithm", "Simple"));
    }

    [Fact]
    public void SelectionsChooseByTextOrIndexAndKeepTheirChoices()
    {
        using var rt = new Runtime();
        var table = new SceneObject("Collision").AddComponent<CollisionConfig>();
        Assert.Equal("Simple", table.GetSelection("CollisionAlgorithm"));

        // "Cone" is not a choice and "spherical" differs in case, so both are ignored and the
        // first choice stays.
        table.SetSelection("Default", "CollisionAlgorithm", "Cone");
        table.SetSelection("Default", "CollisionAlgorithm", "spherical");
        Assert.Equal("Simple", table.GetSelection("CollisionAlgorithm"));

        table.SetSelection("Default", "CollisionAlgorithm", "Spherical");
        Assert.Equal("Spherical", table.GetSelection("CollisionAlgorithm"));
        table.SetSelection("Default", "CollisionAlgorithm", 2);
        Assert.Equal("Volumetric", table.GetSelection("Default", "CollisionAlgorithm"));
        // Modes hold separate choices, so the edits to Default do not reach Transformer.
        Assert.Equal("Simple", table.GetSelection("Transformer", "CollisionAlgorithm"));
        // The three choices have indices 0 to 2. An index outside them throws, unlike an unknown
        // text, and the earlier choice of 2 stays.
        Assert.Throws<ArgumentOutOfRangeException>(() => table.SetSelection("Default", "CollisionAlgorithm", 3));
        Assert.Equal("Volumetric", table.GetSelection("CollisionAlgorithm"));
    }

    [Fact]
    public void RangeBoundsAreReadButNeverClampTheValue()
    {
        using var rt = new Runtime();
        var table = new SceneObject("ThirdPerson").AddComponent<ThirdPersonConfig>();
        // Completes a full 0.25 s blend first, so the short step below brings in the whole 150 and
        // not a fraction of it. The maximum is 100, and the value passes it unchanged.
        table.StepBlend(0.25f);
        table.SetFloat("Default", "FOV", 150f);
        table.StepBlend(0.02f);
        Assert.Equal(150f, table.GetFloat("FOV"));
        Assert.Equal(20f, table.GetFloatMin("FOV"));
        Assert.Equal(100f, table.GetFloatMax("Default", "FOV"));
    }

    private static string Text(Config table) => table.SerializeText();
}
