/*
 * Counts one mission's time down in physics steps and reports the mission as failed when it runs
 * out. StartCountdown sets the time and the owner, OnPhysicsStep takes the time off, and
 * EndCountdown clears everything, whether the time ran out or the mission was cancelled. Added
 * time goes straight into currentTimerValue, and the next step shows it.
 */
using System.Globalization;
using Engine;
using Game.UI;

namespace Game.Missions;

// The countdown of the running timed mission, shown as minutes and seconds. Below five seconds the
// time help is offered on every step; at zero the mission fails.
public sealed class QwestTimerManager : Behaviour
{
    public const float HelpOfferBelow = 5f;
    // The share of the whole countdown an accepted time help gives back.
    public const float TimeHelpProcent = 0.25f;
    private static readonly RuntimeSlot<QwestTimerManager> InstanceSlot = new();

    public UIText? TimerText;
    public bool countdown;
    public float currentTimerValue;
    public float maxTimerValue;
    public Qwest? currentQwest;
    public float displayedMin;
    public float displayedSec;
    private Action<bool>? helpAnswer;

    public static QwestTimerManager Instance =>
        InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : throw new InvalidOperationException("Qwest Timer Manager not found!");

    public static QwestTimerManager? InstanceOrNull => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    /// <summary>The seconds left, or null when no countdown runs.</summary>
    public float? SecondsLeft => countdown ? currentTimerValue : null;

    public string Text => TimerText.IsAlive() ? TimerText.Text : "";

    protected override void OnCreate()
    {
        InstanceSlot.Value = this;
        // Built once and passed again on each offer. It tests countdown because the answer may
        // come after the countdown has ended.
        helpAnswer = granted =>
        {
            if (granted && countdown)
                AddAdditionalTimeOfProcentMaxTime(TimeHelpProcent);
        };
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    public void StartCountdown(float timerValue, Qwest qwest)
    {
        currentTimerValue = maxTimerValue = timerValue;
        countdown = true;
        currentQwest = qwest;
        // No shown time is negative, so -1 forces UpdateText to write the first text even for a
        // time of 00:00.
        displayedMin = displayedSec = -1f;
        UpdateText();
        if (TimerText.IsAlive())
            TimerText.SceneObject.SetActive(true);
    }

    public void AddAdditionalTime(float value) => currentTimerValue += value;

    public void AddAdditionalTimeOfProcentMaxTime(float procent)
    {
        // The share is taken of the starting time, not of what is left: 90 seconds at 0.25 add
        // 22.5. The message drops the fraction and says 22. maxTimerValue stays as it was, so a
        // later help gives the same amount.
        var added = maxTimerValue * procent;
        currentTimerValue += added;
        QwestMessages.Post(MessageType.AddQuestTime, ((int)added).ToString(CultureInfo.InvariantCulture));
    }

    public void EndCountdown()
    {
        countdown = false;
        currentQwest = null;
        currentTimerValue = displayedMin = displayedSec = 0f;
        if (!TimerText.IsAlive())
            return;
        TimerText.Text = "";
        TimerText.SceneObject.SetActive(false);
    }

    public void QwestCanceled(Qwest qwest)
    {
        // Cancelling some other mission must not stop the countdown of the one that owns it.
        if (currentQwest == qwest)
            EndCountdown();
    }

    protected override void OnPhysicsStep()
    {
        if (!countdown)
            return;
        if (currentTimerValue > 0f)
        {
            currentTimerValue -= Runtime.Current.Time.FixedDeltaTime;
            if (currentTimerValue < HelpOfferBelow)
                HelpfullAdsManager.Instance?.OfferAssistance(HelpfullAdsType.Time, helpAnswer);
            UpdateText();
        }
        // Tested anew after the step, so time granted during the offer still counts. A countdown
        // started at zero or less also fails here, on its first step.
        if (currentTimerValue > 0f)
            return;
        // Kept aside because EndCountdown clears currentQwest. Ending first means the failure is
        // reported with the timer already idle.
        var qwest = currentQwest;
        EndCountdown();
        if (qwest is not null)
            GameEventManager.InstanceOrNull?.QwestFailed(qwest);
    }

    // PERF: the digits are made once, so a second's new text is one string.
    private static readonly string[] Digits = [.. Enumerable.Range(0, 100).Select(static i => i.ToString("00", CultureInfo.InvariantCulture))];

    private static string TwoDigits(int value) => value is >= 0 and < 100 ? Digits[value] : value.ToString("00", CultureInfo.InvariantCulture);

    private void UpdateText()
    {
        // The last step can go below zero; the floor at 0 keeps the text at 00:00.
        var value = MathF.Max(currentTimerValue, 0f);
        var min = MathF.Floor(value / 60f);
        var sec = MathF.Floor(value % 60f);
        // Steps within the same second stop here and build no string. For example 125.7 and 125.2
        // both give 2 and 5, shown as "02:05".
        if (min == displayedMin && sec == displayedSec)
            return;
        displayedMin = min;
        displayedSec = sec;
        if (TimerText.IsAlive())
            TimerText.Text = TwoDigits((int)min) + ":" + TwoDigits((int)sec);
    }
}
