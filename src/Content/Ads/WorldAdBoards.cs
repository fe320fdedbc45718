using System.Numerics;
using Engine;
using Game;
using Game.Platform;

namespace Content.Ads;

/// <summary>
/// Ad boards in the world behind the hero's start: the house's and the showroom's, which their
/// remote switches show or hide, and a native-ad board whose trigger lets it fetch again 15 s
/// after the player walked off.
/// </summary>
public static class WorldAdBoards
{
    public const string HouseBoard = "HouseAdBoard";
    public const string ShowroomBoard = "ShowroomAdBoard";
    public const string NativeBoard = "NativeAdBoard";

    public static void Add(Vector3 heroFeet)
    {
        var house = Board(HouseBoard, heroFeet + new Vector3(-9f, 0f, -16f), new Colour(0.2f, 0.35f, 0.7f));
        var showroom = Board(ShowroomBoard, heroFeet + new Vector3(9f, 0f, -16f), new Colour(0.7f, 0.3f, 0.2f));
        var boards = new SceneObject(nameof(ImmersiveAds_Handling)).AddComponent<ImmersiveAds_Handling>();
        boards.Im_home = [house];
        boards.Im_outhome = [showroom];
        var hub = GameManager.instance;
        if (hub.IsAlive())
        {
            // The hub shows or hides its boards when it is made, before these existed.
            hub.house_immersives = [house];
            hub.showroom_Immersives = [showroom];
        }
        house.SetActive(KPRemoteConfig.im_house);
        showroom.SetActive(KPRemoteConfig.im_showroom);

        var native = Board(NativeBoard, heroFeet + new Vector3(0f, 0f, -20f), new Colour(0.3f, 0.6f, 0.35f));
        var trigger = native.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(8f, 4f, 8f);
        native.AddComponent<NativeAdHolder>();
        native.AddComponent<NativeAdExitHandler>();
    }

    private static SceneObject Board(string name, Vector3 feet, Colour colour)
    {
        var root = new SceneObject(name);
        root.Transform.Position = feet;
        var face = new SceneObject("Face");
        face.Transform.SetParent(root.Transform, false);
        face.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        face.Transform.LocalScale = new Vector3(4f, 2.2f, 0.2f);
        var renderer = face.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Box;
        renderer.SharedMaterial = new Material(name) { Colour = colour };
        return root;
    }
}
