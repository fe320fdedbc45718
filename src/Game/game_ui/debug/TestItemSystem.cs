using System.Globalization;
using Engine;
using Game.Items;

namespace Game.UI;

// Test buttons: list the registered items, or forget them all.
public sealed class TestItemSystem : Behaviour
{
    public void ShowAllItems()
    {
        var items = ItemsManager.Instance;
        if (!items.IsAlive())
            return;
        Log.Info(items.Items.Count.ToString(CultureInfo.InvariantCulture));
        foreach (var id in items.Items.Keys.Order())
            Log.Info(string.Format(CultureInfo.InvariantCulture, "name {0} ID {1}", items.Items[id].Name, id));
    }

    public void ClearAllItems()
    {
        var items = ItemsManager.Instance;
        if (!items.IsAlive())
            return;
        items.Items.Clear();
        Log.Info(items.Items.Count.ToString(CultureInfo.InvariantCulture));
    }
}
