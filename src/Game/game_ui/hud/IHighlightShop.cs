namespace Game.UI;

// What the buy-an-item guide needs of the shop's window: its categories, the open one and the
// selected item, by the items' ids; until the shop interface lands it is given by the scene.
public interface IHighlightShop
{
    bool IsOpen { get; }

    int? SelectedItem { get; }

    int? OpenCategory { get; }

    /// <summary>The category an item is sold under, or null when the shop does not sell it.</summary>
    int? CategoryOf(int item);

    /// <summary>Where the moving highlight goes over a category's button or an item's entry (canvas units).</summary>
    System.Numerics.Vector2 CategoryButtonPosition(int category);

    System.Numerics.Vector2 ItemPosition(int item);
}
