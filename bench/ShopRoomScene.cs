using Engine;
using Game;
using Game.Items;
using Game.Shop;

namespace Bench;

/// <summary>
/// The shop open on the jacket in the preview room: the figure spun by a held drag and the room's
/// camera sent between the wardrobe and the weapon stand every two seconds.
/// </summary>
public sealed class ShopRoomScene : FrameBenchmark.IFrameSubject
{
    public const int FramesPerGlide = 120;
    public const float Drag = 0.5f;

    private readonly Runtime _runtime;
    private readonly PreviewManager _room;
    private int _frame;
    private int _glides;

    public ShopRoomScene()
    {
        _runtime = new Runtime();
        FrameBenchmark.LoadGameScene(_runtime);
        _runtime.Step(FrameBenchmark.FrameDt);
        var shop = ShopManager.Instance!;
        shop.Enable();
        for (var i = 0; i < 10 && PreviewManager.instance is null; i++)
            _runtime.Step(FrameBenchmark.FrameDt);
        _room = PreviewManager.instance ?? throw new InvalidOperationException("the shop's preview room did not load");
        if (!shop.GetShopItem(Content.Shop.ShopCatalogue.JacketId, out var jacket, out var clothes))
            throw new InvalidOperationException("the shop sells no jacket");
        // The jacket heads its category, so choosing the category shows it; a second tap would show the hero's own outfit.
        shop.ChangeCategory(clothes!);
        if (_room.ShownItem != jacket!.GameItem)
            shop.SelectItem(jacket);
        _runtime.Input.Virtual.SetAxis(PreviewRotator.DragAxis, Drag);
    }

    public string Summary => $"{_glides} glides, shown {_room.ShownItem?.ID}, spin {_room.rotator?.rotationSpeed:F0} deg a frame";

    public void Enter() => _runtime.MakeCurrent();

    public void Frame(float dt)
    {
        if (++_frame % FramesPerGlide == 0)
        {
            _room.MoveCameraTo(_glides % 2 == 0 ? PreviewCameraPositions.Weaponry : PreviewCameraPositions.Wardrobe, 0f, false);
            _glides++;
        }
        _runtime.Step(dt);
    }

    public void Dispose() => _runtime.Dispose();
}
