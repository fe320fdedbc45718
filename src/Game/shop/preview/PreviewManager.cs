using System.Numerics;
using Engine;
using Game.Character;
using Game.Items;

namespace Game.Shop;

/// <summary>
/// The shop's preview room: while the shop is open its camera shows the selected item, clothes and
/// accessories tried on a figure dressed in the hero's outfit, weapons in the figure's hand, other
/// things on the counter or in the garage corner. The camera glides between the room's viewpoints,
/// the figure takes a pose per item and spins when dragged.
/// </summary>
public sealed partial class PreviewManager : Behaviour, IItemPreview
{
    public const float ShownDepth = 2f;
    public const float HiddenDepth = -2f;

    private static readonly RuntimeSlot<PreviewManager> InstanceSlot = new();

    public PrevewAnimationController.PreviewAnimType currentPreviewAnim = PrevewAnimationController.PreviewAnimType.None;
    public SceneObject? ShopObject;
    public SceneObject? PreviewDummy;
    public Camera? PreviewCamera;
    public float CameraLerpMult = 6f;
    public int FadeOutSpeedMultipler = 10;
    public bool UseFadeOut = true;
    public CamPositionToTransform[] CamPositionsToTransforms = [];
    public DummyPositionToTransform[] DummyPositionsToTransforms = [];
    public ItemPositionToTransform[] ItemPositionsToTransforms = [];
    public PrevewAnimationController? animController;
    public SceneObject? currentPreviewObject;
    public PreviewStuffHelper? previewHelper;
    public Transform? cameraTargetTransform;
    public bool needToMove;
    public Loadout PreviewLoadout = new();
    public PreviewRotator? rotator;
    public bool faded;
    public UIGraphic? background;
    public float currentAddCameraDistance;

    private ShopManager? shop;
    private bool inited;

    /// <summary>The room of the current runtime, found in the scene on first use; none before the room has loaded.</summary>
    public static PreviewManager? instance
    {
        get
        {
            var cached = InstanceSlot.Value;
            if (!cached.IsAlive())
                InstanceSlot.Value = cached = SceneObject.FindObjectOfType<PreviewManager>(includeInactive: true);
            return cached;
        }
    }

    /// <summary>The item the room shows, none while the figure wears the hero's own outfit.</summary>
    public GameItem? ShownItem { get; private set; }

    /// <summary>The viewpoint the camera stands at or glides to.</summary>
    public PreviewCameraPositions? Viewpoint { get; private set; }

    /// <summary>
    /// Takes the figure's parts, copies where the hero wears his accessories, dresses the figure as
    /// the hero and joins the shop. The shop's first opening starts loading the room and selects an
    /// entry before the room exists, so a room that arrives with the shop open opens itself and
    /// shows that entry.
    /// </summary>
    public void Init()
    {
        if (inited)
            return;
        inited = true;
        InstanceSlot.Value = this;
        if (PreviewDummy.IsAlive())
        {
            rotator ??= PreviewDummy.GetComponentInParent<PreviewRotator>();
            animController ??= PreviewDummy.GetComponentInChildren<PrevewAnimationController>(includeInactive: true);
            previewHelper ??= PreviewDummy.GetComponentInChildren<PreviewStuffHelper>(includeInactive: true);
        }
        if (PlayerManager.Instance?.DefaultStuffHelper is { } hero && previewHelper.IsAlive())
            CopyPlaceholders(hero, previewHelper);
        ResetPreviewLoadout();
        ShopObject?.SetActive(false);
        shop = ShopManager.Instance;
        if (!shop.IsAlive())
            return;
        shop.ShopOpeningEvent += OnShopOpening;
        shop.ShopCloseningEvent += OnShopClosed;
        shop.PreviewManager = this;
        if (!shop.IsOpen)
            return;
        OnShopOpening();
        if (shop.currentItem.IsAlive())
            ShowItem(shop.currentItem, !shop.selected && shop.currentItem.GameItem is GameItemSkin);
    }

    public void ShowItem(ShopItem item, bool showOrigin)
    {
        ArgumentNullException.ThrowIfNull(item);
        var game = item.GameItem;
        if (game is null)
            return;
        var settings = game.PreviewVariables;
        MoveDummyTo(settings.DummyPosition, settings.PositionOffset, game);
        if (GetTransform(settings.CameraPosition) is null)
            Log.Warning($"PreviewManager: the room has no {settings.CameraPosition} viewpoint for {game}; the camera stays where it is");
        MoveCameraTo(settings.CameraPosition, settings.AdditionalCameraDistance, false);
        if (currentPreviewObject.IsAlive())
            Destroy(currentPreviewObject);
        currentPreviewObject = null;
        ResetPreviewLoadout();
        ShownItem = showOrigin ? null : game;
        if (!showOrigin)
            SetNewItem(game);
        RedrawDummy();
        AnimateDummy(settings.PreviewAnimation);
    }

    public void OnShopOpening()
    {
        ShopObject?.SetActive(true);
        if (PreviewCamera.IsAlive())
            PreviewCamera.Depth = ShownDepth;
        CameraManager.Instance?.SetCameraStatus(false);
        rotator?.ResetRotators();
    }

    public void OnShopClosed()
    {
        ShopObject?.SetActive(false);
        if (PreviewCamera.IsAlive())
            PreviewCamera.Depth = HiddenDepth;
        CameraManager.Instance?.SetCameraStatus(true);
    }

    /// <summary>The figure wears no weapon and the hero's own clothes and accessories.</summary>
    public void ResetPreviewLoadout()
    {
        PreviewLoadout = new Loadout
        {
            Weapons = new Dictionary<string, int>
            {
                ["MeleeWeaponID"] = 0, ["AdditionalWeaponID"] = 0, ["MainWeaponID"] = 0,
                ["HeavyWeaponID"] = 0, ["UniversalWeaponID"] = 0, ["SpecialWeaponID"] = 0,
            },
            Skin = Loadout.NewSkin(),
        };
        foreach (var (key, id) in PlayerStoreProfile.CurrentLoadout.Skin)
            PreviewLoadout.Skin[key] = id;
    }

    public Transform? GetTransform(PreviewCameraPositions position)
    {
        foreach (var record in CamPositionsToTransforms)
        {
            if (record.CamPosition == position)
                return record.CamTransform;
        }
        return null;
    }

    public Transform? GetTransform(PreviewDummyPositions position)
    {
        foreach (var record in DummyPositionsToTransforms)
        {
            if (record.DummyPosition == position)
                return record.DummyTransform;
        }
        return null;
    }

    public Transform? GetTransform(PreviewItemPositions position)
    {
        foreach (var record in ItemPositionsToTransforms)
        {
            if (record.ItemPosition == position)
                return record.ItemTransform;
        }
        return null;
    }

    /// <summary>The figure stands at the place, offset as the item asks and facing the place's way.</summary>
    public void MoveDummyTo(PreviewDummyPositions position, Vector3 offset, GameItem? item = null)
    {
        var place = GetTransform(position);
        if (!place.IsAlive() || !PreviewDummy.IsAlive())
        {
            Log.Warning($"PreviewManager: the room has no {position} place for {item?.ToString() ?? "the figure"}; the figure stays where it is");
            return;
        }
        PreviewDummy.Transform.SetParent(place, false);
        PreviewDummy.Transform.LocalPosition = offset;
        PreviewDummy.Transform.LocalRotation = Quaternion.Identity;
    }

    public void AnimateDummy(PrevewAnimationController.PreviewAnimType type)
    {
        if (type == currentPreviewAnim)
            return;
        currentPreviewAnim = type;
        animController?.Play(type);
    }

    protected override void OnCreate() => Init();

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
        if (!shop.IsAlive())
            return;
        shop.ShopOpeningEvent -= OnShopOpening;
        shop.ShopCloseningEvent -= OnShopClosed;
        if (ReferenceEquals(shop.PreviewManager, this))
            shop.PreviewManager = null;
    }

    // The hero's hat, glasses, mask, bracelets and ear pieces sit where the figure's do.
    private static void CopyPlaceholders(StuffHelper from, StuffHelper to)
    {
        CopyTransform(from.HatPlaceholder, to.HatPlaceholder);
        CopyTransform(from.GlassPlaceholder, to.GlassPlaceholder);
        CopyTransform(from.MaskPlaceholder, to.MaskPlaceholder);
        CopyTransform(from.LeftBraceletPlaceholder, to.LeftBraceletPlaceholder);
        CopyTransform(from.RightBraceletPlaceholder, to.RightBraceletPlaceholder);
        CopyTransform(from.LeftHucklePlaceholder, to.LeftHucklePlaceholder);
        CopyTransform(from.RightHucklePlaceholder, to.RightHucklePlaceholder);
    }

    private static void CopyTransform(Transform? from, Transform? to)
    {
        if (!from.IsAlive() || !to.IsAlive())
            return;
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
    }
}
