using Engine;
using Game.Character;

namespace Game.Tests.Character;

internal sealed class RecordingDisplay : CharacterStatDisplay
{
    public int Redraws;
    public List<float> Changes = [];

    public override void UpdateDisplayValue() => Redraws++;

    public override void OnChanged(float amount) => Changes.Add(amount);
}

public sealed class CharacterStatTests
{
    private static RecordingDisplay Display(float max = 100f)
    {
        var display = new SceneObject("Bar").AddComponent<RecordingDisplay>();
        display.max = max;
        return display;
    }

    // Ticks the stat's regeneration once per physics step, as its owner does.
    private static void RegenerateEachStep(CharacterStat stat) => FrameHook.Create("Owner").PhysicsStep = stat.DoFixedUpdate;

    [Theory]
    [InlineData(95f, 10f, 100f)]
    [InlineData(95f, -500f, 0f)]
    [InlineData(50f, -20f, 30f)]
    [InlineData(150f, 0f, 100f)]
    public void ChangesAreClampedAndOnlyChangeSignalsTheWidget(float current, float amount, float expected)
    {
        using var rt = new Runtime();
        var hit = new CharacterStat { Current = current, StatDisplay = Display() };
        var cost = new CharacterStat { Current = current, StatDisplay = Display() };

        hit.Change(amount);
        cost.SetAmount(amount);

        Assert.Equal(expected, hit.Current);
        Assert.Equal(expected, cost.Current);
        Assert.Equal(new[] { amount }, ((RecordingDisplay)hit.StatDisplay).Changes);
        Assert.Empty(((RecordingDisplay)cost.StatDisplay).Changes);
        Assert.Equal(expected, hit.StatDisplay.current);
        Assert.Equal(1, ((RecordingDisplay)cost.StatDisplay).Redraws);
    }

    [Fact]
    public void SetupTakesCurrentFirstDoesNotClampAndPushesTheMaximumToTheWidget()
    {
        using var rt = new Runtime();
        var display = Display(max: 10f);
        var stat = new CharacterStat { StatDisplay = display };

        stat.Setup(150f, 120f);
        Assert.Equal(120f, stat.Max);
        Assert.Equal(150f, stat.Current);
        Assert.Equal(120f, display.max);
        Assert.Equal(120f, display.current);

        stat.Setup(50f, 0f);
        Assert.Equal(120f, stat.Max);
        Assert.Equal(50f, stat.Current);

        stat.Setup();
        Assert.Equal(120f, stat.Current);
    }

    [Fact]
    public void RegenerationMayOvershootForOneStepThenSnapsToTheMaximum()
    {
        using var rt = new Runtime();
        var stat = new CharacterStat { Current = 99.95f, RegenPerSecond = 10f };
        RegenerateEachStep(stat);

        rt.Step(0.02f);
        Assert.Equal(100.15f, stat.Current, 4);
        rt.Step(0.02f);
        Assert.Equal(100f, stat.Current);
    }

    [Fact]
    public void RaisingTheRegenerationRateChangesTheFollowingSteps()
    {
        using var rt = new Runtime();
        var stat = new CharacterStat { Current = 10f, RegenPerSecond = 2f };
        RegenerateEachStep(stat);
        rt.StepFrames(5, 0.02f);
        Assert.Equal(10.2f, stat.Current, 4);

        stat.RegenPerSecond = 4f;
        rt.StepFrames(5, 0.02f);

        Assert.Equal(0.08f, stat.RegenModifier, 5);
        Assert.Equal(10.6f, stat.Current, 4);
    }

    [Fact]
    public void WithoutRegenerationAStepChangesNothingAndRedrawsNothing()
    {
        using var rt = new Runtime();
        var display = Display();
        var stat = new CharacterStat { Current = 150f, StatDisplay = display };
        RegenerateEachStep(stat);

        rt.StepFrames(100, 0.02f);

        Assert.Equal(150f, stat.Current);
        Assert.Equal(0, display.Redraws);
    }

    [Fact]
    public void ARegeneratingStatRedrawsItsWidgetAboutOncePerSecond()
    {
        using var rt = new Runtime();
        var display = Display();
        var stat = new CharacterStat { Current = 0f, RegenPerSecond = 1f, StatDisplay = display };
        RegenerateEachStep(stat);

        rt.Step(0.02f);
        Assert.Equal(1, display.Redraws);
        Assert.Equal(0.02f, display.current, 4);

        rt.StepFrames(149, 0.02f);
        Assert.Equal(3, display.Redraws);
        Assert.Equal(3f, stat.Current, 3);
    }

    [Fact]
    public void AStatWithoutAWidgetChangesAndRegeneratesAlike()
    {
        using var rt = new Runtime();
        var stat = new CharacterStat { Current = 50f, RegenPerSecond = 5f };
        RegenerateEachStep(stat);

        stat.Change(-20f);
        stat.SetAmount(5f);
        rt.StepFrames(10, 0.02f);

        Assert.Equal(36f, stat.Current, 4);
    }

    [Theory]
    [InlineData(100f, -5f, 0f)]
    [InlineData(100f, 150f, 100f)]
    [InlineData(100f, 40f, 40f)]
    [InlineData(0f, -5f, -5f)]
    [InlineData(0f, 500f, 500f)]
    public void TheWidgetClampsOnlyWithAPositiveMaximum(float max, float value, float shown)
    {
        using var rt = new Runtime();
        var display = Display(max);

        display.SetCurrent(value);

        Assert.Equal(shown, display.current);
        Assert.Equal(1, display.Redraws);
    }

    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(-1f, 100f)]
    [InlineData(250f, 250f)]
    public void SetMaxIgnoresValuesOfZeroOrLess(float value, float expected)
    {
        using var rt = new Runtime();
        var display = Display();

        display.SetMax(value);

        Assert.Equal(expected, display.max);
        Assert.Equal(0, display.Redraws);
    }

    [Fact]
    public void ASelfRedrawingWidgetRedrawsEveryRatePeriod()
    {
        using var rt = new Runtime();
        var obj = new SceneObject("Bar");
        obj.SetActive(false);
        var display = obj.AddComponent<RecordingDisplay>();
        display.DoSlowUpdate = true;
        obj.SetActive(true);

        rt.StepFrames(24, 0.02f);
        Assert.Equal(0, display.Redraws);
        rt.StepFrames(26, 0.02f);
        Assert.Equal(2, display.Redraws);
    }
}
