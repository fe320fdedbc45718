using Engine;
using Game.Items;

namespace Game.Shop;

/// <summary>One of the places a previewed model is put (the counter, the garage corner).</summary>
public sealed class ItemPositionToTransform
{
    public PreviewItemPositions ItemPosition;
    public Transform? ItemTransform;
}
