/*
 * Builds a teleport task from a stored position and rotation, which ToPo can first refresh from a
 * target transform.
 */
using System.Numerics;
using Engine;

namespace Game.Missions;

public sealed class TeleportPlayerToPositionTaskNode : TaskNode
{
    public Vector3 m_TargetPositon;
    public Quaternion m_TargetRotation = Quaternion.Identity;
    public bool m_LoadPositionFromTargetTransform;
    public Transform? m_TargetPoint;
    public bool UpdatePosition;

    public void UpdatePostions()
    {
        // Without a living target point the stored values stay, so ToPo uses them even when
        // loading from the transform is switched on.
        if (!m_TargetPoint.IsAlive())
            return;
        m_TargetPositon = m_TargetPoint.Position;
        m_TargetRotation = m_TargetPoint.Rotation;
    }

    public override BaseTask ToPo()
    {
        if (m_LoadPositionFromTargetTransform)
            UpdatePostions();
        return ToPoBase(new TeleportPlayerToPositionTask { targetPosition = m_TargetPositon, targetRotarion = m_TargetRotation });
    }
}
