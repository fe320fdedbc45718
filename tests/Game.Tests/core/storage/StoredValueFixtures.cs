/*
 * Declares the small records and enumerations that the serializer tests store and read, and
 * registers them as stored kinds through the assembly attribute. A new fixture kind has to be
 * added to that list as well.
 */
using Game;
using Game.Tests.Core;

[assembly: StoredKinds(typeof(BaseRecord), typeof(DerivedRecord), typeof(Holder), typeof(Slots), typeof(Abilities), typeof(Plain))]

namespace Game.Tests.Core;

internal class BaseRecord
{
    public int baseValue = 1;
}

internal sealed class DerivedRecord : BaseRecord
{
    public static int SharedCounter = 3;
    public const int Limit = 4;

    public string? name;
    /// <summary>
    /// A private field that opts in to storage; Secret lets tests see what was read.
    /// </summary>
    [StoredField]
    private int secret = 7;
    [NonSerialized]
    public int skipped = 9;
    /// <summary>
    /// Private without the attribute, as a contrast to secret.
    /// </summary>
    private int hidden = 5;

    public int Secret => secret;

    public int Hidden => hidden;
}

internal sealed class Holder
{
    public DerivedRecord? first;
    public DerivedRecord? second;
    public List<int>? numbers;
    public object? anything;
}

internal sealed class Slots
{
    public BaseRecord? record;
    public object? anything;
    public Abilities abilities;
    public Game.Vehicle.VehicleList vehicle;
    public float[]? values;
}

/// <summary>
/// Values are single bits, so they combine: Fly and Swim together are 3.
/// </summary>
[Flags]
internal enum Abilities
{
    None = 0,
    Fly = 1,
    Swim = 2,
    Climb = 4,
}

internal enum Plain
{
    A = 0,
    B = 1,
}
