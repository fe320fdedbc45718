using System.Numerics;
using Content.City;
using Content.Shop.Preview;
using Engine;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Content.Shop.Preview;

// The preview room in the game scene: loaded once beside the city when the shop first opens,
// showing the entry the opening selected, and a place, a pose and a model for every catalogue item.
public sealed class ShopRoomSceneTests : IDisposable
{
    private readonly Runtime rt = SceneRun.Start("Game", 2);

    public void Dispose() => rt.Dispose();

    private static int Rooms(Runtime runtime) => runtime.Scenes.LoadedScenes.Count(static s => s.Name == ShopRoomScene.Name);

    private PreviewManager OpenRoom()
    {
        ShopManager.Instance!.Enable();
        rt.StepFrames(10, SceneRun.Frame);
        return PreviewManager.instance!;
    }

    [Fact]
    public void TheFirstOpeningLoadsTheRoomAndShowsTheEntryItSelected()
    {
        var shop = ShopManager.Instance!;
        var gameCamera = CameraManager.Instance!.ViewCamera!;
        Assert.Equal(0, Rooms(rt));
        shop.Enable();
        Assert.Null(PreviewManager.instance);

        rt.StepFrames(10, SceneRun.Frame);
        var room = PreviewManager.instance!;
        Assert.Equal(1, Rooms(rt));
        Assert.Same(room, shop.PreviewManager);
        Assert.Same(shop.SelectedItem, room.ShownItem);
        Assert.Equal(PreviewManager.ShownDepth, room.PreviewCamera!.Depth);
        Assert.True(room.ShopObject!.ActiveInHierarchy);
        Assert.False(gameCamera.SceneObject.ActiveInHierarchy);
        var state = ShopRoom.State()!;
        Assert.Equal(shop.SelectedItem!.ID, state["item"]);
        Assert.Equal(nameof(PreviewCameraPositions.Weaponry), state["viewpoint"]);
        Assert.Equal(nameof(PrevewAnimationController.PreviewAnimType.Pistol), state["pose"]);

        shop.Disable();
        Assert.Equal(PreviewManager.HiddenDepth, room.PreviewCamera.Depth);
        Assert.False(room.ShopObject.ActiveInHierarchy);
        Assert.True(gameCamera.SceneObject.ActiveInHierarchy);

        shop.Enable();
        rt.StepFrames(10, SceneRun.Frame);
        Assert.Equal(1, Rooms(rt));
        Assert.Same(room, PreviewManager.instance);
        Assert.False(gameCamera.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheGamesInterfaceIsKeptOffTheRoomAndDialogsAreLeftAlone()
    {
        Canvas Named(string name) => SceneObject.FindObjectsOfType<Canvas>().Single(c => c.SceneObject.Name == name);
        var hud = Named(global::Content.Ui.GameInterface.CanvasName);
        var dialogs = Named(global::Content.Ui.ConfirmDialog.CanvasName);
        OpenRoom();
        Assert.False(hud.Enabled);
        Assert.True(dialogs.Enabled);

        ShopManager.Instance!.Disable();
        Assert.True(hud.Enabled);
        Assert.True(dialogs.Enabled);
    }

    [Fact]
    public void EveryCatalogueItemHasAPlaceAPoseAndAModelInTheRoom()
    {
        var room = OpenRoom();
        var shop = ShopManager.Instance!;
        var entries = shop.ShopStuff.Values.SelectMany(static c => c.Values).SelectMany(static e => e).ToList();
        Assert.NotEmpty(entries);
        foreach (var entry in entries)
        {
            var item = entry.GameItem!;
            shop.SelectItem(entry);
            rt.StepFrames(1, SceneRun.Frame);
            Assert.NotNull(room.GetTransform(item.PreviewVariables.CameraPosition));
            Assert.NotNull(room.GetTransform(item.PreviewVariables.DummyPosition));
            Assert.NotEqual(PrevewAnimationController.PreviewAnimType.None, room.currentPreviewAnim);
            if (item is GameItemWeapon)
                Assert.Same(room.previewHelper!.PreviewWeaponPlaceholder, room.currentPreviewObject!.Transform.Parent);
            if (item is not GameItemSkin and not GameItemWeapon and not GameItemAbility)
                Assert.Same(room.GetTransform(item.PreviewVariables.ItemPosition), room.currentPreviewObject!.Transform.Parent);
        }
        Assert.DoesNotContain(rt.Log.Recent, static e => e.Level >= LogLevel.Warning && e.Message.Contains("preview", StringComparison.OrdinalIgnoreCase));
        Assert.False(rt.Log.Contains(PreviewManager.NoPreviewModel));
    }

    [Fact]
    public void TheRoomAndTheCityAreOutOfEachOthersSight()
    {
        var room = OpenRoom();
        var layout = CityLayout.Default;
        var cityEdge = new Vector3(layout.GridHalf, 0f, layout.GridHalf);
        var apart = Vector2.Distance(new Vector2(ShopRoomScene.Origin.X, ShopRoomScene.Origin.Z), new Vector2(cityEdge.X, cityEdge.Z));
        Assert.True(apart > layout.FarClip * 2f, $"the room is {apart} m from the city's corner");
        Assert.True(room.PreviewCamera!.FarClipPlane < apart);
        Assert.True(Vector3.Distance(room.PreviewCamera.Transform.Position, ShopRoomScene.Origin) < 12f);
    }
}
