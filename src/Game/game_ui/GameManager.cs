using Engine;

namespace Game;

public sealed partial class GameManager : Behaviour
{
    private static readonly RuntimeSlot<bool> ShowDebugsSlot = new();
    private static readonly RuntimeSlot<GameManager> InstanceSlot = new();

    public bool playerIsDrivingBoat;
    // The hero's collider while a boat is driven, and the water-surface sensor it replaces.
    public SceneObject? boatCollider;
    public SceneObject? surfaceSensor;

    // The game's debug switch: diagnostics print their reports only while it is on.
    public static bool ShowDebugs
    {
        get => ShowDebugsSlot.Value;
        set => ShowDebugsSlot.Value = value;
    }

    public static GameManager? instance
    {
        get => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;
        set => InstanceSlot.Value = value;
    }

    protected override void OnCreate()
    {
        if (!instance.IsAlive())
            instance = this;
    }

    public void HandleBoatCollider(bool on)
    {
        if (boatCollider.IsAlive())
            boatCollider.SetActive(on);
    }
}
