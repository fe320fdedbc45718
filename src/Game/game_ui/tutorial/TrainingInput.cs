using Engine;

namespace Game.Missions;

/// <summary>
/// A hint that ends once the player has used its controls long enough; the game runs meanwhile
/// and taps on the dimming do nothing.
/// </summary>
public sealed class TrainingInput : TrainingBase
{
    public TestAxis[] TestableAxis = [];

    public override string GetContinueMessage() => "Try it yourself to continue";

    public override void StartTraining()
    {
    }

    public override void ClickOnPanel()
    {
    }

    public override void EndTraining()
    {
        foreach (var axis in TestableAxis)
        {
            axis.CurrentHoldTime = 0f;
            axis.TestComplete = false;
        }
        TrainingManager.Instance?.TrainingEnd();
    }

    // Real frame time: a pause set by something else must not stop the count of the player's use.
    protected override void OnUpdate()
    {
        var dt = Runtime.Current.Time.UnscaledDeltaTime;
        var allDone = true;
        foreach (var axis in TestableAxis)
        {
            if (!axis.TestComplete && InUse(axis))
            {
                axis.CurrentHoldTime += dt;
                if (axis.CurrentHoldTime >= axis.HoldTime)
                    axis.TestComplete = true;
            }
            allDone &= axis.TestComplete;
        }
        if (allDone)
            EndTraining();
    }

    private static bool InUse(TestAxis axis)
    {
        if (axis.IsButton)
            return Controls.GetButton(axis.AxisName);
        var value = Controls.GetAxis(axis.AxisName);
        return (axis.CanBeNegative ? MathF.Abs(value) : value) > 0f;
    }

    /// <summary>One control the player has to use, and for how long.</summary>
    public sealed class TestAxis
    {
        public string AxisName = "";

        public float HoldTime;

        public bool CanBeNegative;

        public bool IsButton;

        public float CurrentHoldTime;

        public bool TestComplete;
    }
}
