/*
 * Shows tutorial hints one after another, each pointing at the screen element it is about. After
 * the start delay the start hints are queued and the elements of both hint lists are watched; a
 * tracker on each element reports its activation or destruction, which adds or removes the hint.
 * OnUpdate passes the head of the queue to StartTraining, which shows or drops it, and TrainingEnd
 * records the shown one. currentTraining holds the hint on screen, and OnUpdate starts nothing
 * until TrainingEnd empties it.
 */
using System.Collections;
using Engine;
using Game.UI;

namespace Game.Missions;

/// <summary>
/// The tutorial: one-time hints queued as their elements appear and shown one at a time, spaced
/// by real time, over a dimming panel with pointers copied from the element. Finished hints are
/// stored under "CompletedTrainingsArray"; "OlaaaChiccaa" skips them all.
/// </summary>
public sealed class TrainingManager : Behaviour
{
    public const string CompletedTrainingsKey = "CompletedTrainingsArray";

    private static readonly RuntimeSlot<TrainingManager> InstanceSlot = new();
    private static readonly RuntimeSlot<List<string>> CompletedSlot = new();

    public TrainingBase[] StartTrainings = [];

    public TrainingBase[] OnActiveTrainings = [];

    public float TimeToStartTrainings;

    public float TimeBetweenTrainings;

    public SceneObject? TrainingPanel;

    public UIText? MessageText;

    public UIText? ToContinueMessageText;

    public UIRect[] Pointers = [];

    public readonly List<TrainingBase> trainingsQueue = [];

    public readonly Dictionary<SceneObject, TrainingBase> trackedObjects = [];

    public TrainingBase? currentTraining;

    public UIImage? pointerImage;

    /// <summary>Real time of the last hint's end or element activation.</summary>
    public float lastTrainingEndTime;

    public bool trainingSkipped;

    public static TrainingManager? Instance => InstanceSlot.Value;

    public static List<string> completedTrainings => CompletedSlot.GetOrCreate(static () => []);

    public static int CompleteTrainingsCount => completedTrainings.Count;

    public static void ClearCompletedTrainingsInfo() => BaseProfile.ClearArray<string>(CompletedTrainingsKey);

    public static void ClearLocalCompletedTrainingsInfo() => completedTrainings.Clear();

    protected override void OnCreate()
    {
        InstanceSlot.Value = this;
        pointerImage = Pointers.Length > 0 ? Pointers[0].SceneObject.GetComponent<UIImage>() : null;
        trainingSkipped = BaseProfile.SkipTraining;
        if (BaseProfile.ResolveArray<string>(CompletedTrainingsKey) is { } stored)
        {
            // The stored names replace the list instead of joining it, so a manager created again
            // does not hold them twice.
            completedTrainings.Clear();
            completedTrainings.AddRange(stored);
        }
    }

    protected override void OnStart() => StartRoutine(StartTrainingsAfterDelay());

    protected override void OnDestroy()
    {
        // A manager created later takes the slot over, so an older one clears it only while still
        // its holder.
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    private IEnumerator StartTrainingsAfterDelay()
    {
        yield return new WaitSeconds(TimeToStartTrainings);
        foreach (var hint in StartTrainings)
        {
            // Both queued and watched: if the element is still hidden at the hint's turn,
            // StartTraining drops the hint, and the tracker queues it again once the element
            // appears.
            AddTrainingInQueue(hint);
            InitOffSceneTraining(hint);
        }
        foreach (var hint in OnActiveTrainings)
            InitOffSceneTraining(hint);
    }

    protected override void OnUpdate()
    {
        if (trainingSkipped || trainingsQueue.Count == 0 || currentTraining is not null)
            return;
        if (Runtime.Current.Time.UnscaledTime - lastTrainingEndTime >= TimeBetweenTrainings)
            StartTraining(trainingsQueue[0]);
    }

    public void AddTrainingInQueue(TrainingBase hint)
    {
        if (hint.IsAlive() && !trainingsQueue.Contains(hint))
            trainingsQueue.Add(hint);
    }

    public void InitOffSceneTraining(TrainingBase hint)
    {
        if (hint.IsAlive() && hint.ObjectForActive is { } element)
            WatchedAtObject(element, hint);
    }

    public void WatchedAtObject(SceneObject element, TrainingBase hint)
    {
        if (!element.IsAlive() || trackedObjects.ContainsKey(element))
            return;
        // Recorded before the tracker is added: an element already shown reports at once.
        trackedObjects[element] = hint;
        element.AddComponent<TrainingObjectTracker>();
    }

    public void TrackedObjectActivated(TrainingObjectTracker tracker)
    {
        if (trainingSkipped || !trackedObjects.TryGetValue(tracker.SceneObject, out var hint))
            return;
        // Restarts the gap, so a hint does not pop up the moment its element appears: with a gap
        // of 2 seconds and activation at 10, OnUpdate starts the next hint at 12 or later.
        lastTrainingEndTime = Runtime.Current.Time.UnscaledTime;
        AddTrainingInQueue(hint);
    }

    public void TrackedObjectDestroyed(TrainingObjectTracker tracker)
    {
        if (trackedObjects.Remove(tracker.SceneObject, out var hint))
            trainingsQueue.Remove(hint);
    }

    /// <summary>
    /// A hint shown here must reach TrainingEnd, or the queue stands still and the back buttons
    /// stay off.
    /// </summary>
    public void StartTraining(TrainingBase hint)
    {
        if (trainingSkipped)
            return;
        var element = hint.ObjectForActive;
        // A hint whose element is gone or hidden, or which is already done, is dropped without
        // touching lastTrainingEndTime, so OnUpdate can try the next one on its following run.
        if (!element.IsAlive() || !element.ActiveInHierarchy || completedTrainings.Contains(hint.TrainingName))
        {
            trainingsQueue.Remove(hint);
            return;
        }
        currentTraining = hint;
        TrainingPanel?.SetActive(true);
        hint.SceneObject.SetActive(true);
        if (MessageText is not null)
            MessageText.Text = hint.ObjectDescription;
        if (ToContinueMessageText is not null)
            ToContinueMessageText.Text = hint.GetContinueMessage();
        PlacePointers(element, hint.AdditionalPointerScalling);
        CopyImage(element.GetComponent<UIImage>());
        hint.StartTraining();
        BackButton.ChangeBackButtonsStatus(false);
    }

    public void TrainingEnd()
    {
        // Without a current hint this does nothing, so a second call cannot record the name twice.
        if (currentTraining is not { } hint)
            return;
        BaseProfile.StoreLastElementOfArray(hint.TrainingName, CompletedTrainingsKey);
        completedTrainings.Add(hint.TrainingName);
        trainingsQueue.Remove(hint);
        hint.SceneObject.SetActive(false);
        currentTraining = null;
        TrainingPanel?.SetActive(false);
        lastTrainingEndTime = Runtime.Current.Time.UnscaledTime;
        BackButton.ChangeBackButtonsStatus(true);
    }

    public void ClickOnBlockerPanel() => currentTraining?.ClickOnPanel();

    public void SkipTraining()
    {
        // Set before the current hint ends, so nothing its ending sets off can start another; the
        // profile value carries the choice to the next OnCreate.
        trainingSkipped = true;
        BaseProfile.SkipTraining = true;
        currentTraining?.EndTraining();
        trainingsQueue.Clear();
    }

    public void CompleteThisTraining() => currentTraining?.EndTraining();

    /// <summary>
    /// Changes this manager only; the profile's SkipTraining keeps its value and is read again by
    /// the next OnCreate.
    /// </summary>
    public void SetTrainingStatus(bool activate) => trainingSkipped = !activate;

    // The pointers frame the element where it stands on screen, whatever canvas either sits on.
    private void PlacePointers(SceneObject element, float extraScale)
    {
        if (element.GetComponent<UIRect>() is not { } rect)
            return;
        var screen = rect.ScreenRect;
        foreach (var pointer in Pointers)
        {
            if (!pointer.IsAlive())
                continue;
            pointer.AnchorMin = pointer.AnchorMax = pointer.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
            var unitsPerPixel = UnitsPerPixel(pointer);
            // Pixels become the pointer's units and are then enlarged: an element 200 pixels wide
            // at 0.5 units per pixel with extraScale 0.1 gives 200 * 0.5 * 1.1 = 110 units.
            pointer.SizeDelta = screen.Size * unitsPerPixel * (1f + extraScale);
            pointer.AnchoredPosition = System.Numerics.Vector2.Zero;
            pointer.ScreenPosition = screen.Center;
        }
    }

    /// <summary>
    /// Divides the parent's size in units by its size on screen, per axis: 800 units over 1600
    /// pixels give 0.5. Without a parent rect, or on an axis with no pixels, the scale is 1, which
    /// avoids dividing by zero.
    /// </summary>
    private static System.Numerics.Vector2 UnitsPerPixel(UIRect pointer)
    {
        var parent = pointer.Transform.Parent?.SceneObject.GetComponent<UIRect>();
        if (parent is null)
            return System.Numerics.Vector2.One;
        var units = parent.Size;
        var pixels = parent.ScreenRect.Size;
        return new System.Numerics.Vector2(pixels.X > 0f ? units.X / pixels.X : 1f, pixels.Y > 0f ? units.Y / pixels.Y : 1f);
    }

    private void CopyImage(UIImage? source)
    {
        if (pointerImage is null)
            return;
        // An element without an image clears the sprite, so the previous hint's picture does not
        // linger.
        pointerImage.Sprite = source?.Sprite;
        pointerImage.PreserveAspect = source?.PreserveAspect ?? true;
        pointerImage.Type = source?.Type ?? UIImageType.Simple;
    }
}
