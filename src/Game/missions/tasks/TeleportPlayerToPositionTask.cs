using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Missions;

// Moves the hero (on foot) to a place, such as a roof, and goes on.
public sealed class TeleportPlayerToPositionTask : BaseTask
{
    public Vector3 targetPosition;
    public Quaternion targetRotarion = Quaternion.Identity;

    public override void TaskStart()
    {
        base.TaskStart();
        if (Teleport(targetPosition, targetRotarion))
            MoveTo(NextTask);
    }

    // Only a hero on foot can be moved; in a vehicle the task waits.
    public static bool Teleport(Vector3 position, Quaternion rotation)
    {
        var interactions = PlayerInteractionsManager.Instance;
        if (!interactions.IsAlive() || interactions.IsDrivingAVehicle() || interactions.Player is not { } player || !player.IsAlive())
            return false;
        player.Transform.Position = position;
        player.Transform.Rotation = rotation;
        if (player.rigidbody.IsAlive())
        {
            player.rigidbody.Position = position;
            player.rigidbody.Rotation = rotation;
            player.rigidbody.Velocity = Vector3.Zero;
        }
        return true;
    }
}
