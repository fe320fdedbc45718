/*
 * Checks the JSON state dump that subsystems fill with named value functions. Creating a Runtime
 * makes a fresh StateDump.Current, so each test creates one before it registers keys, then parses
 * the ToJson output to look at order and values.
 */
using System.Numerics;
using System.Text.Json;
using Engine;

namespace Engine.Tests.Diagnostics;

public sealed class StateDumpTests
{
    [Fact]
    public void KeysKeepTheirPlaceWhenASubsystemReplacesTheirValue()
    {
        using var runtime = new Runtime();
        var dump = StateDump.Current;
        dump.Set("scene", () => "Game");
        dump.Set("totals", () => null);
        dump.Set("frame", () => 3);
        // Setting a key again swaps its function but keeps its place, so "totals" stays second and
        // the earlier null is gone.
        dump.Set("totals", () => new Dictionary<string, int> { ["Money"] = 120 });

        using var doc = JsonDocument.Parse(dump.ToJson());
        Assert.Equal(["scene", "totals", "frame"], doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(120, doc.RootElement.GetProperty("totals").GetProperty("Money").GetInt32());
    }

    [Fact]
    public void AFailingValueIsWrittenAsNullAndLoggedAndOddNumbersStillWrite()
    {
        using var runtime = new Runtime();
        var dump = StateDump.Current;
        // The exception must not escape ToJson: the key is still written, as null, and the error
        // log names it.
        dump.Set("player", () => throw new InvalidOperationException("no rig"));
        dump.Set("position", () => StateDump.Vector(new Vector3(1f, float.NaN, -2.5f)));

        using var doc = JsonDocument.Parse(dump.ToJson());
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("player").ValueKind);
        // JSON numbers cannot express NaN, so it arrives as a string inside the array.
        Assert.Equal("NaN", doc.RootElement.GetProperty("position")[1].GetString());
        Assert.True(runtime.Log.Contains("'player' failed", LogLevel.Error));
    }

    [Fact]
    public void EachRuntimeHasItsOwnDump()
    {
        using var a = new Runtime();
        StateDump.Current.Set("only-a", () => 1);
        // Creating b makes its own empty dump the current one, so the key set under a is not
        // visible here.
        using var b = new Runtime();
        Assert.Empty(StateDump.Current.Keys);
    }
}
