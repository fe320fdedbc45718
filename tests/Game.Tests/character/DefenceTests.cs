/*
 * Pins down how Defence stores a multiplier per damage type and combines whole sets. Values
 * written through SetValue are held between MinLimit and MaxLimit, 0 and 1 by default. Set, + and
 * * then differ in what they do to those limits, which decides whether a result is cut off.
 */
using Game.Character;

namespace Game.Tests.Character;

public sealed class DefenceTests
{
    /// <summary>
    /// Entries go straight into the list, past SetValue, so duplicates are possible and nothing is
    /// clamped.
    /// </summary>
    private static Defence Of(params (DamageType Type, float Multiplier)[] entries)
    {
        var defence = new Defence();
        foreach (var (type, multiplier) in entries)
            defence.defencePrimitives.Add(new Defence.DefencePrimitive(type, multiplier));
        return defence;
    }

    [Theory]
    [InlineData(1.4f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.35f, 0.35f)]
    public void EveryWriteIsClampedToTheLimits(float written, float stored)
    {
        var defence = new Defence();
        defence.SetValue(DamageType.Bullet, written);
        Assert.Equal(stored, defence.GetValue(DamageType.Bullet));
    }

    [Fact]
    public void TypesWithoutAnEntryBlockNothingAndDuplicatesReadLastButWriteFirst()
    {
        Assert.Equal(0f, new Defence().GetValue(DamageType.Bullet));

        var defence = Of((DamageType.Bullet, 0.2f), (DamageType.Explosion, 0.4f), (DamageType.Bullet, 0.7f));
        Assert.Equal(0f, defence.GetValue(DamageType.Water));
        Assert.Equal(0.7f, defence.GetValue(DamageType.Bullet));

        // The write lands in entry 0, but reading takes the last match, so 0.7 from entry 2 still
        // comes back.
        defence.SetValue(DamageType.Bullet, 0.5f);
        Assert.Equal(0.5f, defence.defencePrimitives[0].DefenceMultiplier);
        Assert.Equal(0.7f, defence.GetValue(DamageType.Bullet));

        // A type with no entry is appended, taking the list from 3 to 4.
        defence.SetValue(DamageType.Energy, 0.1f);
        Assert.Equal(4, defence.defencePrimitives.Count);
        Assert.Equal(0.1f, defence.GetValue(DamageType.Energy));
    }

    [Fact]
    public void SetCopiesLimitsAndEntriesAndKeepsTypesTheOtherLacks()
    {
        var defence = Of((DamageType.Bullet, 0.2f), (DamageType.Water, 0.9f));
        defence.Init(10);
        var template = Of((DamageType.Bullet, 0.6f), (DamageType.Collision, 0.3f));
        template.MaxLimit = 0.5f;

        // The limits are copied before the values, so the incoming 0.6 is cut to the new maximum
        // of 0.5. Water is not in the template and keeps 0.9, even above that maximum.
        defence.Set(template);

        Assert.Equal(0.5f, defence.MaxLimit);
        Assert.Equal(0.5f, defence.GetValue(DamageType.Bullet));
        Assert.Equal(0.3f, defence.GetValue(DamageType.Collision));
        Assert.Equal(0.9f, defence.GetValue(DamageType.Water));
    }

    [Fact]
    public void StackingAddsValuesAndLimitsWhileScalingLeavesTheLimits()
    {
        var a = Of((DamageType.Bullet, 0.8f), (DamageType.Water, 0.5f));
        var b = Of((DamageType.Bullet, 0.8f), (DamageType.Explosion, 0.25f));
        b.MinLimit = 0.1f;

        // Limits add up too, 1 + 1 = 2, which leaves room for 0.8 + 0.8 = 1.6. The operands stay
        // unchanged.
        var sum = a + b;
        Assert.Equal(0.1f, sum.MinLimit);
        Assert.Equal(2f, sum.MaxLimit);
        Assert.Equal(1.6f, sum.GetValue(DamageType.Bullet), 5);
        Assert.Equal(0.5f, sum.GetValue(DamageType.Water));
        Assert.Equal(0.25f, sum.GetValue(DamageType.Explosion));
        Assert.Equal(0.8f, a.GetValue(DamageType.Bullet));

        // Scaling keeps the maximum at 1, so 0.8 x 2 = 1.6 is stored as 1.
        var scaled = a * 2f;
        Assert.Equal(1f, scaled.MaxLimit);
        Assert.Equal(1f, scaled.GetValue(DamageType.Bullet));
        Assert.Equal(1f, scaled.GetValue(DamageType.Water));
        Assert.Equal(0.4f, (a * 0.5f).GetValue(DamageType.Bullet));
    }
}
