using System.Collections;
using Engine;

namespace Game.Shop;

// The preview room is a scene of its own, added to the game's when the shop first opens.
public sealed partial class ShopManager
{
    public const string PreviewRoomScene = "ShopRoom";

    private SceneLoadOperation? previewRoomLoad;

    /// <summary>Whether the room has been asked for (it may still be on its way).</summary>
    public bool PreviewRoomRequested => previewRoomLoad is not null;

    /// <summary>Loads the room beside the game's scene, once; ends when it is there.</summary>
    public IEnumerator LoadPreviewRoom()
    {
        if (previewRoomLoad is null)
        {
            if (!Runtime.Current.Scenes.IsRegistered(PreviewRoomScene))
            {
                Log.Warning($"ShopManager: no '{PreviewRoomScene}' scene is registered; the shop has no preview room");
                yield break;
            }
            previewRoomLoad = Runtime.Current.Scenes.LoadAsync(PreviewRoomScene, SceneLoadMode.Additive);
        }
        var load = previewRoomLoad;
        yield return new WaitUntil(() => load.IsDone);
    }
}
