using Engine;

namespace Game.UI;

// The HUD's list of running power-ups, checked every 2 s of physics time: ended ones leave, and
// when the count changed the list is filled again up to its limit.
public sealed class PowerUpTimeStatusPanel : Behaviour
{
    public const float CheckActualPowerUpPeriod = 2f;

    private static readonly RuntimeSlot<PowerUpTimeStatusPanel> InstanceSlot = new();

    public Transform? ContentContainer;
    public SceneObject? StatusItemPrefab;
    public UIAspectRatioFitter? RatioFitter;
    public UILayoutGroup? GridLayoutGroup;
    public float AdditionalAspectRatio = 0.5f;
    public int MaxShowedItemsCount;
    public float MinRemainingDurationToShow;
    public IPowerUpSource? Source;

    public readonly List<IPowerUp> trackedPowerUps = [];
    public readonly Dictionary<IPowerUp, PowerUpTimeStatusItem> powerUpToStatus = [];
    private readonly Stack<PowerUpTimeStatusItem> spare = new();
    private float countdown;
    private float lastAspectRatio = float.NaN;
    private UIImage? image;

    public static PowerUpTimeStatusPanel? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public int TrackedCount => trackedPowerUps.Count;

    protected override void OnCreate()
    {
        InstanceSlot.Value = this;
        image = GetComponent<UIImage>();
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    protected override void OnPhysicsStep()
    {
        if (countdown <= 0f)
        {
            Check();
            countdown += CheckActualPowerUpPeriod;
        }
        countdown -= Runtime.Current.Time.DeltaTime;
    }

    public void Check()
    {
        var active = Source?.ActivePowerUps;
        for (var i = trackedPowerUps.Count - 1; i >= 0; i--)
        {
            var tracked = trackedPowerUps[i];
            if (active is not null && Contains(active, tracked))
                continue;
            Release(tracked);
            trackedPowerUps.RemoveAt(i);
        }
        if (active is not null && active.Count != trackedPowerUps.Count)
        {
            for (var i = 0; i < active.Count; i++)
            {
                if (MaxShowedItemsCount > 0 && trackedPowerUps.Count >= MaxShowedItemsCount)
                    break;
                var powerUp = active[i];
                if (trackedPowerUps.Contains(powerUp))
                    continue;
                if (MinRemainingDurationToShow > 0f && powerUp.RemainingDuration > MinRemainingDurationToShow)
                    continue;
                Track(powerUp);
            }
        }
        var any = trackedPowerUps.Count > 0;
        if (image.IsAlive())
            image.Enabled = any;
        if (RatioFitter.IsAlive())
        {
            RatioFitter.Enabled = any;
            var ratio = AdditionalAspectRatio + trackedPowerUps.Count;
            if (ratio != lastAspectRatio)
            {
                RatioFitter.aspectRatio = ratio;
                lastAspectRatio = ratio;
            }
        }
        if (GridLayoutGroup.IsAlive())
            GridLayoutGroup.Enabled = any;
    }

    private static bool Contains(IReadOnlyList<IPowerUp> list, IPowerUp item)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
                return true;
        }
        return false;
    }

    private void Track(IPowerUp powerUp)
    {
        PowerUpTimeStatusItem? item = null;
        while (spare.Count > 0 && !item.IsAlive())
            item = spare.Pop();
        if (!item.IsAlive())
        {
            var obj = StatusItemPrefab is not null ? SceneObject.Instantiate(StatusItemPrefab, ContentContainer ?? Transform) : new SceneObject("PowerUpStatus");
            if (StatusItemPrefab is null)
                obj.Transform.SetParent(ContentContainer ?? Transform, false);
            item = obj.GetComponent<PowerUpTimeStatusItem>() ?? obj.AddComponent<PowerUpTimeStatusItem>();
        }
        item.SceneObject.SetActive(true);
        item.Transform.LocalScale = System.Numerics.Vector3.One;
        item.Init(powerUp);
        trackedPowerUps.Add(powerUp);
        powerUpToStatus[powerUp] = item;
    }

    private void Release(IPowerUp powerUp)
    {
        if (!powerUpToStatus.Remove(powerUp, out var item) || !item.IsAlive())
            return;
        item.SceneObject.SetActive(false);
        spare.Push(item);
    }
}
