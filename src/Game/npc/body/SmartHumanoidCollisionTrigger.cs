using Engine;

namespace Game;

// One of a fighter's three obstacle feelers, ahead of it or at one side: whatever stands inside
// marks that side blocked until the fighter has moved for the frame.
public sealed class SmartHumanoidCollisionTrigger : Behaviour
{
    public HumanoidSensorType SensorType;
    public SmartHumanoidController? HumanoidController;

    protected override void OnTriggerEnter(Collider other) => Report(other);

    protected override void OnTriggerStay(Collider other) => Report(other);

    private void Report(Collider other)
    {
        // Only what a body would bump into blocks: not another's sensor volume, and not the fighter's
        // own limbs and weapons, which swing through its feelers with every step.
        if (other.IsTrigger || other.Transform.Root == Transform.Root)
            return;
        if (HumanoidController.IsAlive() && HumanoidController.IsInited)
            HumanoidController.UpdateSensorInfo(SensorType);
    }
}
