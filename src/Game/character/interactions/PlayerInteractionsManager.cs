using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Game.Character;

// The hero's interactions with the world around it: where the hero is, whether it is driving, and
// the vehicles it chooses, gets into and leaves.
public sealed partial class PlayerInteractionsManager : Behaviour
{
    private static readonly RuntimeSlot<PlayerInteractionsManager> InstanceSlot = new();

    public DrivableVehicle? LastDrivableVehicle;
    public bool inVehicle;
    public bool sitInVehicle;

    public static PlayerInteractionsManager? Instance
    {
        get
        {
            var cached = InstanceSlot.Value;
            if (!cached.IsAlive())
                InstanceSlot.Value = cached = SceneObject.FindObjectOfType<PlayerInteractionsManager>();
            return cached.IsAlive() ? cached : null;
        }
    }

    // Scenes without a player manager (previews, tests) still find their hero.
    public Player? Player => PlayerManager.Instance?.Player ?? SceneObject.FindObjectOfType<Player>();

    protected override void OnCreate()
    {
        if (!InstanceSlot.Value.IsAlive())
            InstanceSlot.Value = this;
    }

    protected override void OnStart()
    {
        slowUpdateProc = new SlowUpdateProc(ChooseNearestVehicle, 0.1f);
        defoultTic = TweakingTic;
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    public bool IsDrivingAVehicle() => LastDrivableVehicle.IsAlive() && LastDrivableVehicle.Controller.IsAlive();

    // The vehicle when driving, the ragdoll while knocked down, else the body.
    public Vector3 GetPlayerPosition()
    {
        if (IsDrivingAVehicle())
            return LastDrivableVehicle!.Transform.Position;
        var player = Player;
        if (!player.IsAlive())
            return Transform.Position;
        var hips = player.GetRagdollHips();
        if (player.CurrentRagdoll.IsAlive() && player.CurrentRagdoll.ActiveInHierarchy && hips is not null)
            return hips.Position;
        return player.Transform.Position;
    }
}
