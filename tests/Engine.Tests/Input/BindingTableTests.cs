/*
 * Guards the default desktop binding table as plain data, without running a frame. AllSources
 * flattens axes and buttons into pairs of name and source, which the first tests search for
 * reserved or shared controls. The last two look up each name the game reads and check the route
 * it is bound on. A change to the table that breaks one of these rules shows up here before any
 * input is simulated.
 */
using Engine;
using Raylib_cs;

namespace Engine.Tests.Input;

public sealed class BindingTableTests
{
    private static readonly InputBindings Table = InputBindings.Desktop;

    /// <summary>
    /// Yields one pair per listed source, so a control listed twice under the same name also
    /// appears twice and counts as shared.
    /// </summary>
    private static IEnumerable<(string Name, InputSource Source)> AllSources()
    {
        foreach (var a in Table.Axes)
        {
            foreach (var s in a.Negative.Concat(a.Positive).Concat(a.Analog))
                yield return (a.Name, s);
        }
        foreach (var b in Table.Buttons)
        {
            foreach (var s in b.Sources)
                yield return (b.Name, s);
        }
    }

    [Fact]
    public void NoBindingTakesAKeyTheGameReadsItself()
    {
        Assert.NotEqual(KeyboardKey.Null, Table.CursorLockKey);
        Assert.NotEqual(KeyboardKey.Null, Table.CursorUnlockKey);
        // The game locks on one key and unlocks on the other within one frame: one key for both would never lock.
        Assert.NotEqual(Table.CursorLockKey, Table.CursorUnlockKey);
        KeyboardKey[] gameKeys = [KeyboardKey.Escape, KeyboardKey.O, KeyboardKey.C, KeyboardKey.R, KeyboardKey.M, Table.CursorLockKey, Table.CursorUnlockKey];
        // Whatever the game reads directly must be on the reserved list, because the clash check
        // below looks only at that list.
        Assert.Empty(gameKeys.Except(Table.ReservedKeys));

        // Code is a key number only when Kind is Key, so the kind is tested before the cast; a
        // mouse or pad code could otherwise pass for a key. Clashes become text so a failure names
        // them.
        var clashes = AllSources()
            .Where(b => b.Source.Kind == InputSourceKind.Key && Table.ReservedKeys.Contains((KeyboardKey)b.Source.Code))
            .Select(b => $"{b.Name}: {b.Source}");
        Assert.Empty(clashes);
    }

    // One press, one control: a key that fed two names would act twice.
    [Fact]
    public void EveryKeyAndButtonFeedsOneBindingOnce()
    {
        // Grouping needs both kind and code, as codes of different devices may have equal numbers.
        // Mouse motion is left out, so it may feed several names.
        var shared = AllSources()
            .Where(b => b.Source.Kind != InputSourceKind.MouseMotion)
            .GroupBy(b => (b.Source.Kind, b.Source.Code))
            .Where(g => g.Count() > 1)
            .Select(g => $"{g.First().Source}: {string.Join(", ", g.Select(b => b.Name))}");
        Assert.Empty(shared);
    }

    [Theory]
    [InlineData("Horizontal", InputRoute.Virtual)]
    [InlineData("Vertical", InputRoute.Virtual)]
    [InlineData("Horizontal_R", InputRoute.Virtual)]
    [InlineData("Vertical_R", InputRoute.Virtual)]
    [InlineData("Lean", InputRoute.Virtual)]
    [InlineData("Vertical_Heli", InputRoute.Virtual)]
    [InlineData("Radio", InputRoute.Virtual)]
    [InlineData("Mouse X", InputRoute.Engine)]
    [InlineData("Mouse Y", InputRoute.Engine)]
    [InlineData("Mouse ScrollWheel", InputRoute.Engine)]
    [InlineData("Look X", InputRoute.Engine)]
    [InlineData("Look Y", InputRoute.Engine)]
    public void EveryAxisTheGameReadsIsBoundOnItsRoad(string name, InputRoute route)
    {
        // Single fails both on a missing name and on a double one, then hands back the match. The
        // route matters because a name read on the other route would find no value from this
        // binding.
        var axis = Assert.Single(Table.Axes, a => a.Name == name);
        Assert.Equal(route, axis.Route);
    }

    [Theory]
    [InlineData("Jump")]
    [InlineData("Fire")]
    [InlineData("Fire2")]
    [InlineData("Aim")]
    [InlineData("Sprint")]
    [InlineData("Crouch")]
    [InlineData("Walk")]
    [InlineData("ShootRope")]
    [InlineData("Fly")]
    [InlineData("Action")]
    [InlineData("GetInOut")]
    [InlineData("SuperKick")]
    [InlineData("Reset")]
    [InlineData("TurnLeft")]
    [InlineData("TurnRight")]
    public void EveryButtonTheGameReadsGoesThroughTheVirtualRegistry(string name)
    {
        var button = Assert.Single(Table.Buttons, b => b.Name == name);
        Assert.Equal(InputRoute.Virtual, button.Route);
        // A button without sources would pass the checks above, yet nothing in the table could
        // press it.
        Assert.NotEmpty(button.Sources);
    }
}
