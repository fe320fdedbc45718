using System.Numerics;
using Engine;

namespace Game.Items;

// How the shop's preview room shows an item.
public sealed class PreviewVariables
{
    public SceneObject? PreviewModel;
    public PreviewCameraPositions CameraPosition = PreviewCameraPositions.Weaponry;
    public float AdditionalCameraDistance;
    public PreviewDummyPositions DummyPosition = PreviewDummyPositions.Weaponry;
    public PreviewItemPositions ItemPosition = PreviewItemPositions.None;
    public Vector3 PositionOffset;
    public Game.Shop.PrevewAnimationController.PreviewAnimType PreviewAnimation = Game.Shop.PrevewAnimationController.PreviewAnimType.Idle;
}
