using Engine;

namespace Game.Missions;

/// <summary>Tells the tutorial when its element shows up or goes away.</summary>
public sealed class TrainingObjectTracker : Behaviour
{
    protected override void OnEnable() => TrainingManager.Instance?.TrackedObjectActivated(this);

    protected override void OnDestroy() => TrainingManager.Instance?.TrackedObjectDestroyed(this);
}
