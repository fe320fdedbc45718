/*
 * Rebuilds the calendar's row of day buttons and fills the reward lines for the day picked.
 * GenerateBonusList makes one button per entry of Bonuses, then selects the one at
 * currentBonusIndex. A selection, from there or from a click, goes through SelectBonusUIButton to
 * ShowBonusInfo, which turns the day into text and icon pairs, and ShowBonusReward draws those
 * with pooled lines. A button's BonusID, its child position and its index in Bonuses are the same
 * number.
 */
using System.Numerics;
using Engine;
using Game.UI;

namespace Game.Shop;

// The day buttons and the selected day's reward lines.
public sealed partial class DailyBonusesManager
{
    private Transform? ListContent => BonusListRect.IsAlive() ? BonusListRect.Find("Content") ?? BonusListRect : null;

    public void GenerateBonusList()
    {
        if (ListContent is not { } content || !EmptyBonus.IsAlive())
            return;
        content.DestroyChildrens();
        // The old buttons are going away, so the selection must not keep pointing at one of them.
        currentSelected = null;
        for (var i = 0; i < Bonuses.Length; i++)
        {
            var button = SceneObject.Instantiate(EmptyBonus.SceneObject, content).GetComponent<DailyBonusUIButton>()!;
            button.SceneObject.SetActive(true);
            button.Transform.LocalScale = Vector3.One;
            button.BonusID = i;
            // With currentBonusIndex 3, days 0 to 2 get the received icon and day 3 onward the
            // normal one.
            if (button.Image.IsAlive())
                button.Image.Sprite = i < currentBonusIndex ? Bonuses[i].ReceivedIcon : Bonuses[i].Icon;
            // The button variable is declared inside the loop, so each listener keeps its own
            // button.
            if (button.SceneObject.GetComponent<UIButton>() is { } click)
                click.OnClick.AddListener(() => SelectBonusUIButton(button));
        }
        if (BonusButtonByIndex(currentBonusIndex) is { } today)
            SelectBonusUIButton(today);
    }

    /// <summary>
    /// Finds a day by child position, so it relies on the buttons being added in calendar order; an
    /// index outside the children gives null.
    /// </summary>
    public DailyBonusUIButton? BonusButtonByIndex(int index) =>
        ListContent is { } content && index >= 0 && index < content.ChildCount
            ? content.GetChild(index).SceneObject.GetComponent<DailyBonusUIButton>()
            : null;

    public void SelectBonusUIButton(DailyBonusUIButton bonusButton)
    {
        // The old button shrinks before the new one grows, so selecting the same button again
        // leaves it enlarged.
        if (currentSelected.IsAlive())
            currentSelected.Transform.LocalScale = Vector3.One;
        currentSelected = bonusButton;
        bonusButton.Transform.LocalScale = SelectedScale;
        ShowBonusInfo(bonusButton.BonusID);
    }

    public void ShowBonusInfo(int bonusID)
    {
        if (bonusID < 0 || bonusID >= Bonuses.Length)
            return;
        var bonus = Bonuses[bonusID];
        // The list is reused between calls; without clearing, the previous day's rewards would
        // stay in it.
        rewardLines.Clear();
        if (bonus.Gems != 0)
            rewardLines.Add(("Gems: " + bonus.Gems, GemsIcon));
        if (bonus.Money != 0)
            rewardLines.Add(("Money: " + bonus.Money, MoneyIcon));
        if (bonus.Item is not null)
            rewardLines.Add((bonus.Item.ToString(), bonus.Item.ShopVariables.ItemIcon));
        ShowBonusReward(rewardLines, bonusID == todayBonusIndex);
    }

    public void ShowBonusReward(List<(string Text, Sprite? Icon)> output, bool isAvailable)
    {
        _ = isAvailable;
        ClearRewardContainer();
        if (!ContentContainer.IsAlive() || !InfoPrimitivePrefab.IsAlive())
            return;
        var pool = PoolManager.Instance;
        foreach (var (text, icon) in output)
        {
            var line = pool.GetFromPool<BonusInfoPrimitive>(InfoPrimitivePrefab.SceneObject);
            if (line is null)
                continue;
            line.Transform.SetParent(ContentContainer, false);
            // A pooled line may come back with the state of its last use, so scale, text and icon
            // are set anew.
            line.Transform.LocalScale = Vector3.One;
            if (line.InfoText.IsAlive())
                line.InfoText.Text = text;
            if (line.IconImage.IsAlive())
                line.IconImage.Sprite = icon;
        }
    }

    public void ClearRewardContainer()
    {
        if (!ContentContainer.IsAlive())
            return;
        var pool = PoolManager.Instance;
        // Runs from the last child down, so a child leaving the container doesn't shift those
        // still to visit. What the pool doesn't take back is destroyed.
        for (var i = ContentContainer.ChildCount - 1; i >= 0; i--)
        {
            var child = ContentContainer.GetChild(i).SceneObject;
            if (!pool.ReturnToPool(child))
                Destroy(child);
        }
    }

    // What the state dump shows under "dailyBonus".
    public Dictionary<string, object?> DumpState() => new()
    {
        ["index"] = currentBonusIndex,
        ["available"] = SomeBonusAvailable,
    };
}
