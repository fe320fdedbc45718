using System.Numerics;
using Engine;

namespace Game.Character;

public sealed partial class RagdollWakeUper
{
    private const float GroundRayLift = 0.2f;
    private const float GroundRayLength = 3f;

    // PERF: the ground ray runs a few frames per get-up; its hits land in one reused buffer.
    private readonly RaycastHit[] groundHits = new RaycastHit[16];

    // After the animator has posed the bones for this frame: the bones start where the ragdoll lay
    // and fade into the get-up animation.
    protected override void OnLateUpdate()
    {
        if (CurrentState != RagdollState.BlendToAnim || !anim.IsAlive() || !rootTransform.IsAlive())
            return;
        var now = Now;
        if (now - rdEndTime <= getUpTransTime)
            PlaceRootUnderRagdoll();

        var blend = Mathx.Clamp(1f - (now - rdEndTime - getUpTransTime) / BlendTime, 0f, 1f);
        var hips = anim.GetBoneTransform(HumanBone.Hips);
        foreach (var part in bodyParts)
        {
            var t = part.Transform;
            if (t == rootTransform || !t.IsAlive())
                continue;
            t.Rotation = Quaternion.Slerp(t.Rotation, part.StoredRotation, blend);
            if (t == hips)
                t.Position = Vector3.Lerp(t.Position, part.StoredPosition, blend);
        }
        if (blend > 0f)
            return;
        rootTransform.EulerAngles = new Vector3(0f, rootTransform.EulerAngles.Y, 0f);
        anim.SetBool(GetUpFromBack, false);
        anim.SetBool(GetUpFromChest, false);
        CurrentState = RagdollState.Animated;
        StartRoutine(HandBackAfterGetUp());
    }

    // The animated body is carried onto the ragdoll: its hips onto the ragdoll's hips, its feet on
    // the ground below them, and its feet-to-head line turned onto the ragdoll's.
    private void PlaceRootUnderRagdoll()
    {
        var root = rootTransform!;
        var hips = anim!.GetBoneTransform(HumanBone.Hips);
        if (hips is not null)
            root.Position += rdHipPosition - hips.Position;
        var position = root.Position;
        var count = Physics.RaycastNonAlloc(position + Vector3.UnitY * GroundRayLift, -Vector3.UnitY, groundHits, GroundRayLength, RayLayerMask);
        var found = false;
        var ground = 0f;
        for (var i = 0; i < count; i++)
        {
            var hit = groundHits[i];
            if (hit.Collider is null || hit.Collider.Transform.IsChildOf(root))
                continue;
            if (!found || hit.Point.Y > ground)
                ground = hit.Point.Y;
            found = true;
        }
        if (found)
            root.Position = new Vector3(position.X, ground, position.Z);

        var head = anim.GetBoneTransform(HumanBone.Head);
        var leftFoot = anim.GetBoneTransform(HumanBone.LeftFoot);
        var rightFoot = anim.GetBoneTransform(HumanBone.RightFoot);
        if (head is null || leftFoot is null || rightFoot is null)
            return;
        var animated = Flat(head.Position - (leftFoot.Position + rightFoot.Position) * 0.5f);
        var stored = Flat(rdHeadPosition - rdFeetPosition);
        if (animated.LengthSquared() < 1e-8f || stored.LengthSquared() < 1e-8f)
            return;
        root.Rotation = Quaternion.Normalize(root.Rotation * Mathx.FromToRotation(animated, stored));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
