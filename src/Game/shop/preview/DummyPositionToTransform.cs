using Engine;
using Game.Items;

namespace Game.Shop;

/// <summary>One of the places the preview figure stands.</summary>
public sealed class DummyPositionToTransform
{
    public PreviewDummyPositions DummyPosition;
    public Transform? DummyTransform;
}
