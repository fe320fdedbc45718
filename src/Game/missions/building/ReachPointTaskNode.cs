/*
 * Builds a ReachPointTask at PointPosition, or at the node's own position when that transform is
 * not alive.
 */
using Engine;

namespace Game.Missions;

public sealed class ReachPointTaskNode : TaskNode
{
    public Transform? PointPosition;
    public float AdditionalPointRadius;

    public override BaseTask ToPo() => ToPoBase(new ReachPointTask
    {
        PointPosition = PointPosition.IsAlive() ? PointPosition.Position : Transform.Position,
        AdditionalPointRadius = AdditionalPointRadius,
    });
}
