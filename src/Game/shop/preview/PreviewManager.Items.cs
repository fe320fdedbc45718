/*
 * Turns a selected item into something visible by one of two routes. Clothes, accessories and an
 * ability's related skins become ids in PreviewLoadout, which RedrawDummy then draws on the
 * figure. Weapons and other models are instantiated under the figure's hand or a place in the room
 * and kept in currentPreviewObject, through which ShowItem destroys them on the next selection.
 */
using System.Numerics;
using Engine;
using Game.Items;

namespace Game.Shop;

// Putting the selected item on the figure, in its hand or in its place in the room.
public sealed partial class PreviewManager
{
    public const string NoPreviewModel = "Невозможно отобразить предмет, т.к не задана превью модель!";

    /// <summary>
    /// One above the value of ExternalFoots, so the clearing loop runs from 0 through ExternalFoots
    /// itself.
    /// </summary>
    private const int FigureSlots = (int)SkinSlot.ExternalFoots + 1;

    /// <summary>
    /// This step only adds to the preview: ShowItem has already destroyed the previous object and
    /// reset PreviewLoadout, and it calls RedrawDummy afterwards to draw the changed slots.
    /// </summary>
    public void SetNewItem(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        switch (item.Type)
        {
            case ItemsTypes.Weapon:
                if (item is GameItemWeapon)
                    ShowInHand(item);
                else
                    Log.Warning("Trying to preview unknown item as weapon.");
                break;
            case ItemsTypes.Clothes:
                if (item is GameItemSkin clothes)
                    PutOn(clothes);
                else
                    Log.Warning("Trying to preview unknown item as skin.");
                break;
            case ItemsTypes.Accessory:
                if (item is GameItemSkin accessory)
                    PutOn(accessory);
                else
                    Log.Warning("Trying to preview unknown item as accessory.");
                break;
            case ItemsTypes.Ability:
                if (item is not GameItemAbility ability)
                {
                    Log.Warning("Trying to preview unknown item as ability.");
                    break;
                }
                foreach (var skin in ability.RelatedSkins ?? [])
                {
                    if (skin is not null)
                        PutOn(skin);
                }
                // The model is optional for an ability, so it is checked here and a skins-only
                // ability does not log NoPreviewModel.
                if (ability.PreviewVariables.PreviewModel.IsAlive())
                    ShowDefault(ability);
                break;
            default:
                ShowDefault(item);
                break;
        }
    }

    // What the hero wears on any of the item's slots comes off the figure, from all its slots;
    // the hero's own loadout is left as it is.
    private void PutOn(GameItemSkin skin)
    {
        var worn = PlayerStoreProfile.CurrentLoadout.Skin;
        var items = ItemsManager.Instance;
        foreach (var slot in skin.OccupiedSlots)
        {
            // Reads the hero's loadout while the writes go to the preview one, so slots zeroed
            // here do not alter later lookups. A missing key gives 0, the same as an empty slot.
            var occupant = worn.GetValueOrDefault(Loadout.KeyFromSkinSlot(slot));
            if (occupant == 0)
                continue;
            if (items?.GetItem(occupant) is GameItemSkin other)
            {
                foreach (var otherSlot in other.OccupiedSlots)
                    PreviewLoadout.Skin[Loadout.KeyFromSkinSlot(otherSlot)] = 0;
            }
            PreviewLoadout.Skin[Loadout.KeyFromSkinSlot(slot)] = 0;
        }
        // Runs after all the clearing, which could otherwise wipe a slot just filled. If the new
        // skin takes slots A and B and the hero's garment covers B and C, then B and C are zeroed,
        // A and B get the new id, and C stays bare.
        foreach (var slot in skin.OccupiedSlots)
            PreviewLoadout.Skin[Loadout.KeyFromSkinSlot(slot)] = skin.ID;
    }

    private void ShowInHand(GameItem item)
    {
        var model = item.PreviewVariables.PreviewModel;
        var hand = previewHelper.IsAlive() ? previewHelper.PreviewWeaponPlaceholder : null;
        if (!model.IsAlive())
        {
            Log.Info(NoPreviewModel);
            return;
        }
        if (!hand.IsAlive())
        {
            Log.Warning($"PreviewManager: the figure has no hand to hold {item}");
            return;
        }
        // No offset is needed here, since ShowItem has already applied the item's PositionOffset
        // to the figure that holds the weapon.
        currentPreviewObject = Place(model, hand, Vector3.Zero);
    }

    private void ShowDefault(GameItem item)
    {
        var settings = item.PreviewVariables;
        if (!settings.PreviewModel.IsAlive())
        {
            Log.Info(NoPreviewModel);
            return;
        }
        var place = GetTransform(settings.ItemPosition);
        if (!place.IsAlive())
        {
            Log.Warning($"PreviewManager: the room has no {settings.ItemPosition} place for {item}; it is not shown");
            return;
        }
        currentPreviewObject = Place(settings.PreviewModel, place, settings.PositionOffset);
    }

    private static SceneObject Place(SceneObject model, Transform parent, Vector3 offset)
    {
        // The local position and rotation are overwritten after parenting, so the copy lines up
        // with its parent whatever pose the model had.
        var copy = SceneObject.Instantiate(model, parent);
        copy.Transform.LocalPosition = offset;
        copy.Transform.LocalRotation = Quaternion.Identity;
        return copy;
    }

    // The figure's slots are cleared first, so a garment taken off leaves nothing of itself behind.
    private void RedrawDummy()
    {
        if (!previewHelper.IsAlive())
            return;
        // Without a live figure only the clearing is skipped; accessories and clothes are still
        // updated.
        if (previewHelper.SlotRenderers.Figure is { } figure && figure.IsAlive())
        {
            for (var slot = 0; slot < FigureSlots; slot++)
                figure.Show(slot, false);
        }
        StuffManager.UpdateAllAccesories(previewHelper, PreviewLoadout);
        StuffManager.UpdateClothes(previewHelper, PreviewLoadout);
    }
}
