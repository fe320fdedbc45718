/*
 * Rebuilds what the hero and his ragdoll show from the loadout, which maps slot keys to item IDs
 * with 0 for an empty slot. Redraw takes both helpers through the accessory updater and then the
 * clothes updater. The updaters are static and accept another helper and loadout; null stands for
 * the hero's default helper and the current loadout. They read the loadout without writing it, so
 * equipping code changes the map first and calls Redraw afterwards.
 */
using Engine;
using Game.Character;
using Game.Items;

namespace Game.Shop;

// Drawing what is worn: accessories as models under their placeholders, clothes as the pieces of
// their main slot, the other slots they cover hidden, and the character's own clothes wherever
// nothing is worn.
public sealed partial class StuffManager
{
    public StuffHelper? CurrentHelper => PlayerManager.Instance?.DefaultStuffHelper;

    public StuffHelper? CurrentHelperRagdoll => PlayerManager.Instance?.DefaultRagdollStuffHelper;

    public void Redraw()
    {
        UpdateAllAccesories(CurrentHelper, null);
        UpdateAllAccesories(CurrentHelperRagdoll, null);
        UpdateClothes(CurrentHelper, null);
        UpdateClothes(CurrentHelperRagdoll, null);
    }

    public static void UpdateAllAccesories(StuffHelper? customHelper, Loadout? customLoadout)
    {
        var helper = customHelper ?? PlayerManager.Instance?.DefaultStuffHelper;
        if (!helper.IsAlive())
            return;
        var loadout = customLoadout ?? PlayerStoreProfile.CurrentLoadout;
        var items = ItemsManager.Instance;
        foreach (var slot in Loadout.AccessorySlots)
        {
            var placeholder = helper.GetPlaceholder(slot);
            if (!placeholder.IsAlive())
                continue;
            // The placeholder is cleared before the slot's item is looked up, so an empty slot
            // ends up bare. Going from the last child down keeps the remaining indexes valid if a
            // child leaves the list.
            for (var i = placeholder.ChildCount - 1; i >= 0; i--)
                Destroy(placeholder.GetChild(i).SceneObject);
            var id = loadout.Skin.GetValueOrDefault(Loadout.KeyFromSkinSlot(slot));
            // An accessory may hold several slots but gets one model, under its main slot; the
            // placeholders of its other slots stay empty.
            if (items?.GetItem(id) is not GameItemAccessory accessory || accessory.MainSlot != slot)
                continue;
            if (!accessory.ModelPrefab.IsAlive())
            {
                Log.Error("Accesorry model doesn't exist.");
                continue;
            }
            var model = SceneObject.Instantiate(accessory.ModelPrefab);
            model.Transform.SetParent(placeholder, false);
            model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            model.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            model.Transform.LocalScale = System.Numerics.Vector3.One;
        }
    }

    public static void UpdateClothes(StuffHelper? customHelper, Loadout? customLoadout)
    {
        var helper = customHelper ?? PlayerManager.Instance?.DefaultStuffHelper;
        if (!helper.IsAlive())
            return;
        var loadout = customLoadout ?? PlayerStoreProfile.CurrentLoadout;
        var renderers = helper.SlotRenderers;
        var items = ItemsManager.Instance;
        foreach (var (key, id) in loadout.Skin)
        {
            if (id == 0 || items?.GetItem(id) is not GameItemClothes clothes || !Loadout.SkinSlotFromKey(key, out var slot))
                continue;
            if (!renderers.HasRenderer(slot))
                continue;
            if (slot == clothes.MainSlot)
                renderers.Show(slot, Pieces(clothes));
            else
                renderers.Hide(slot);
        }
        // The first pass skipped ID 0, and this one takes only slots with ID 0 or no entry, so a
        // default is not drawn over something worn.
        foreach (var defaults in helper.DefaultClotheses)
        {
            foreach (var slot in defaults.OccupiedSlots)
            {
                if (!renderers.HasRenderer(slot) || loadout.Skin.GetValueOrDefault(Loadout.KeyFromSkinSlot(slot)) != 0)
                    continue;
                // With slots A and B both empty, a default covering them with main slot A is drawn
                // at A and hides B; with HideByDefault it hides both.
                if (slot != defaults.MainSlot || defaults.HideByDefault)
                    renderers.Hide(slot);
                else
                    renderers.Show(slot, Pieces(defaults));
            }
        }
    }

    // The clothes' pieces in their colours: each piece takes the colour at its index, the last
    // colour serving the rest.
    private static IReadOnlyList<RigPrimitive> Pieces(GameItemClothes clothes)
    {
        var mesh = clothes.SkinMesh ?? [];
        var colours = clothes.SkinMaterials;
        if (colours is null || colours.Length == 0)
            return mesh;
        // The with expression copies each piece, so the item's own mesh keeps its colours. Four
        // pieces with two colours take the colour indexes 0, 1, 1, 1.
        var pieces = new RigPrimitive[mesh.Length];
        for (var i = 0; i < mesh.Length; i++)
            pieces[i] = mesh[i] with { Colour = colours[Math.Min(i, colours.Length - 1)] };
        return pieces;
    }
}
