using Engine;
using Game.Items;

namespace Game.Shop;

/// <summary>One of the preview room's camera viewpoints.</summary>
public sealed class CamPositionToTransform
{
    public PreviewCameraPositions CamPosition;
    public Transform? CamTransform;
}
