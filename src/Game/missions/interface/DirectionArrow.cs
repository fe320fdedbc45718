/*
 * Keeps the arrow at its anchor and turned to the marked mission's target, working anew on every
 * physics step. OnStart reads the player's setting and offset once; after that OnPhysicsStep picks
 * one of three anchors: the driven vehicle, the hips of an active ragdoll, or the standing hero.
 * Other classes reach the arrow through Instance, which is null when no live arrow is registered.
 */
using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Missions;

// The bobbing arrow over the hero (or his vehicle) pointing at the marked mission's target. Only
// its model hides, so it comes back by itself when a target appears; the "QwestArrow" setting
// switches it off.
public sealed class DirectionArrow : Behaviour
{
    private const float BobAmplitude = 0.3f;
    private const float FollowRate = 5f;
    private static readonly RuntimeSlot<DirectionArrow> InstanceSlot = new();

    public SceneObject? Model;
    public Vector3 Shift = new(0f, 0.8f, 0f);
    public float AnimSpeed = 0.4f;
    public float animValue;
    public Vector3 currShift;
    public bool ArrowSetting = true;

    public static DirectionArrow? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    /// <summary>True while the model shows.</summary>
    public bool Shown => Model.IsAlive() && Model.ActiveSelf;

    /// <summary>
    /// Starts from Shift on each call, so a new offset replaces the former one and does not add up.
    /// </summary>
    public void RefreshShift(Vector3 offset) => currShift = Shift + offset;

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    protected override void OnStart()
    {
        ArrowSetting = QwestProfile.QwestArrow;
        var player = PlayerManager.Instance?.Player;
        RefreshShift(player.IsAlive() ? player.NPCShootVectorOffset : Vector3.Zero);
    }

    protected override void OnPhysicsStep()
    {
        var target = ArrowSetting ? GameEventManager.InstanceOrNull?.MarkedQwest?.GetQwestTarget() : null;
        var interactions = PlayerInteractionsManager.Instance;
        if (!target.IsAlive() || !interactions.IsAlive())
        {
            SetShown(false);
            return;
        }
        SetShown(true);
        // The cosine runs from -1 to 1, so the arrow sways up to 0.3 either way along the
        // direction the last LookAt gave it.
        var bob = Transform.Forward * MathF.Cos(animValue) * BobAmplitude;
        var player = interactions.Player;
        var hips = player.IsAlive() ? player.GetRagdollHips() : null;
        if (interactions.IsDrivingAVehicle())
        {
            var vehicle = interactions.LastDrivableVehicle!;
            var specific = vehicle.Controller?.VehicleSpecific ?? vehicle.VehicleSpecificPrefab;
            // The live controller's data goes first, then the prefab's, and Shift serves a vehicle
            // that has neither.
            var offset = specific.IsAlive() ? specific.ArrowPosOffset : Shift;
            Transform.Position = vehicle.Transform.TransformPoint(offset) + bob;
        }
        else if (hips is not null && player!.CurrentRagdoll.IsAlive() && player.CurrentRagdoll.ActiveInHierarchy)
        {
            var goal = hips.Position + Shift + bob;
            // Covers a share of the remaining way: a step of 0.02 s gives 0.1, a tenth. The clamp
            // keeps a long step from overshooting the goal.
            var step = Math.Clamp(Runtime.Current.Time.FixedDeltaTime * FollowRate, 0f, 1f);
            Transform.Position = Vector3.Lerp(Transform.Position, goal, step);
        }
        else if (player.IsAlive())
        {
            Transform.Position = player.Transform.Position + currShift + bob;
        }
        Transform.LookAt(target!.Position);
        animValue += AnimSpeed;
        // The cosine is -1 at both ends of this range, so the wrap makes no visible jump.
        if (animValue > MathF.PI)
            animValue = -MathF.PI;
    }

    private void SetShown(bool shown)
    {
        if (Model.IsAlive() && Model.ActiveSelf != shown)
            Model.SetActive(shown);
    }
}
