using Engine;
using Game.Weapons;

namespace Game.Tests.Combat;

public sealed class BaseBuffTests
{
    private sealed class CountingBuff : BaseBuff
    {
        public int Added;
        public int Cleared;

        public override void AddStackEffect() => Added++;

        public override void ClearStacksEffects() => Cleared++;
    }

    private static CountingBuff Buff(int maxStacks, bool stackable)
    {
        var buff = new SceneObject("Buff").AddComponent<CountingBuff>();
        buff.MaxStacks = maxStacks;
        buff.EffectDuration = 5f;
        buff.StackableDuration = stackable;
        return buff;
    }

    // Stacks stop at the most allowed; a stackable start adds a whole duration to the end time,
    // any other start begins the duration again from now.
    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 20f)]
    public void StartsStackToTheMostAndStackableOnesAddDuration(bool stackable, float endAfter)
    {
        using var rt = new Runtime();
        var buff = Buff(3, stackable);
        rt.Step(0.02f);
        var start = rt.Time.Time;

        for (var i = 0; i < 4; i++)
            buff.StartEffect();

        Assert.Equal(3, buff.CurrStacks);
        Assert.Equal(3, buff.Added);
        Assert.Equal(start + endAfter, buff.TimeToStop, 3);
    }

    // When its time is up the buff stops and puts back what it changed; stopping one that was never
    // started puts back nothing.
    [Fact]
    public void ABuffStopsWhenItsTimeIsUpAndOnlyARunningOneRestores()
    {
        using var rt = new Runtime();
        var buff = Buff(1, false);
        rt.Step(0.02f);

        buff.StopEffect();
        Assert.Equal(0, buff.Cleared);

        buff.StartEffect();
        rt.StepFrames(260, 0.02f);

        Assert.False(buff.IsActive);
        Assert.Equal((0, 1), (buff.CurrStacks, buff.Cleared));
    }
}
