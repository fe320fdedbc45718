/*
 * Builds the reward panel out of pooled text and picture lines and guards the game's pause while
 * it is up. ShowCompletedQwestInfo opens it, AddRewardLines turns the reward into lines, and
 * HideQwestInfo closes it. Two flags carry the state between them: rewardShow says the panel is
 * up, timeWasFreezed says the current pause was made here. OnUpdate watches both and takes a pause
 * when none is left.
 */
using Engine;
using Game.Items;
using Game.UI;

namespace Game.Missions;

// The panel that lists what a finished mission or an unlocked achievement paid. It holds the game
// paused while it shows, and on closing gives back only a pause it made itself: a pause someone
// else holds (a race finish, a hint) stays theirs.
public sealed class QwestCompletePanel : Behaviour
{
    public const string MissionCompleteHeader = "Mission complete";
    public const string AchievementHeader = "Achievment unlocked";
    public static readonly Colour White = new(1f, 1f, 1f, 1f);
    public static readonly Colour Green = new(0f, 1f, 0f, 1f);
    public static readonly Colour Red = new(1f, 0f, 0f, 1f);
    private static readonly RuntimeSlot<QwestCompletePanel> InstanceSlot = new();

    public float DeactivateDelay;
    public UICanvasGroup? CanvasGroup;
    public SceneObject? MissionCompletePanel;
    public Transform? ContentContainer;
    public SceneObject? TextLinePrefab;
    public SceneObject? ImageLinePrefab;
    public UIText? HeaderText;
    /// <summary>
    /// Set only right after this panel calls PauseGame; HideQwestInfo resumes the game on nothing
    /// else.
    /// </summary>
    public bool timeWasFreezed;
    public bool rewardShow;
    private readonly List<QwestCompleteLineContent> lines = [];

    /// <summary>
    /// Throws when no live panel is registered; callers that can do without one use InstanceOrNull.
    /// </summary>
    public static QwestCompletePanel Instance =>
        InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : throw new InvalidOperationException("Qwest Complete Panel Not Find");

    public static QwestCompletePanel? InstanceOrNull => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public IReadOnlyList<QwestCompleteLineContent> Lines => lines;

    public string Header => HeaderText.IsAlive() ? HeaderText.Text : "";

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    public void ShowCompletedQwestInfo(string headerMessage, UniversalReward reward)
    {
        // An empty reward changes nothing: no panel, no pause, and the back buttons stay as they
        // were.
        if (!reward.IsHaveReward())
            return;
        if (MissionCompletePanel.IsAlive())
            MissionCompletePanel.SetActive(true);
        BackButton.ChangeBackButtonsStatus(false);
        if (HeaderText.IsAlive())
            HeaderText.Text = headerMessage;
        // The old lines go when the next reward is shown, not on hiding, so Lines still holds the
        // last reward after the panel closes.
        ClearLines();
        AddRewardLines(reward);
        // Under someone else's pause the flag is left alone, so closing the panel does not end
        // that pause.
        if (!GameplayUtils.OnPause)
        {
            GameplayUtils.PauseGame();
            timeWasFreezed = true;
        }
        rewardShow = true;
    }

    private void AddRewardLines(UniversalReward reward)
    {
        if (reward.MoneyReward > 0)
        {
            var amount = UniversalReward.AmountText(reward.MoneyReward, PlayerInfoType.Money);
            var vip = PlayerInfoManager.Instance.IsAlive() && PlayerInfoManager.Instance.GetInfoValue(PlayerInfoType.VipLvL) > 0;
            // A transformer player gets no money line: a VIP level above zero turns it into an EXP
            // line, and at level zero the money adds no line at all. Gems show the raw number,
            // while the other texts use the figure from AmountText.
            if (!UniversalReward.PlayerIsTransformer)
                AddTextInfo(reward.RewardInGems ? "+" + reward.MoneyReward + " gems!" : "+" + amount + " $!", White);
            else if (vip)
                AddTextInfo("+" + amount + " EXP!", White);
        }
        if (reward.ExperienceReward > 0)
            AddTextInfo("+" + UniversalReward.AmountText(reward.ExperienceReward, PlayerInfoType.Experience) + " EXP!", White);
        if (reward.RewardItem is GameItem item)
            AddImageInfo(item.ShopVariables.ItemIcon);
        foreach (var relation in reward.RelationRewards)
        {
            // The sign alone picks the text and colour; the size of the change is not shown, and a
            // change of zero adds no line.
            if (relation.ChangeRelationValue > 0f)
                AddTextInfo("+" + relation.Faction + " respect", Green);
            else if (relation.ChangeRelationValue < 0f)
                AddTextInfo("-" + relation.Faction + " respect", Red);
        }
    }

    protected override void OnUpdate()
    {
        // Something gave the time back while the panel shows (the end dialogs): hold it again.
        if (rewardShow && !timeWasFreezed && !GameplayUtils.OnPause)
        {
            // Also covers a panel opened under another holder's pause: once that pause ends, this
            // one takes its place and becomes the panel's own to lift.
            GameplayUtils.PauseGame();
            timeWasFreezed = true;
        }
    }

    public void HideQwestInfo()
    {
        if (timeWasFreezed)
            GameplayUtils.ResumeGame();
        timeWasFreezed = false;
        BackButton.ChangeBackButtonsStatus(true);
        if (MissionCompletePanel.IsAlive())
            MissionCompletePanel.SetActive(false);
        // Must be cleared on closing, or OnUpdate would find a showing panel without a pause and
        // stop the game again.
        rewardShow = false;
    }

    public void AddTextInfo(string text, Colour colour)
    {
        var line = NewLine(TextLinePrefab);
        if (line?.TextSample is { } sample)
        {
            sample.Text = text;
            sample.Colour = colour;
        }
    }

    public void AddImageInfo(Sprite? sprite)
    {
        var line = NewLine(ImageLinePrefab);
        if (line?.ImageSample is { } image)
            image.Sprite = sprite;
    }

    /// <summary>
    /// Gives null when the template is gone or the pool has no line to give; the callers then leave
    /// that line out. A line that is made is recorded in lines, which is how ClearLines finds it
    /// later.
    /// </summary>
    private QwestCompleteLineContent? NewLine(SceneObject? template)
    {
        if (!template.IsAlive())
            return null;
        var line = PoolManager.Instance.GetFromPool<QwestCompleteLineContent>(template);
        if (line is null)
            return null;
        line.Transform.SetParent(ContentContainer, false);
        line.Transform.LocalScale = System.Numerics.Vector3.One;
        lines.Add(line);
        return line;
    }

    private void ClearLines()
    {
        foreach (var line in lines)
        {
            // A line the pool does not take is destroyed, so it can't linger among the next
            // reward's lines.
            if (line.IsAlive() && !PoolManager.Instance.ReturnToPool(line))
                Destroy(line.SceneObject);
        }
        lines.Clear();
    }
}
