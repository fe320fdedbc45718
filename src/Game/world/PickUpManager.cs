using System.Numerics;
using Engine;
using Game.Traffic;
using Game.Weapons;

namespace Game;

/// <summary>
/// Holds the pickup templates by kind, places pickups from the pools, keeps at most
/// <see cref="MaxPlacedPickups"/> dropped ones in the world (the oldest goes first) and plays the
/// pickup sounds. A kind without a template is reported once and nothing is placed, so a death
/// that drops it still ends normally.
/// </summary>
public sealed partial class PickUpManager : Behaviour
{
    public const int MinMoney = 80;
    public const int MaxMoney = 120;
    public const int MaxPlacedPickups = 20;

    private static readonly RuntimeSlot<PickUpManager> InstanceSlot = new();

    public PickUp[] Pickups = [];
    public AudioClip? MoneyPickupSound;
    public AudioClip? BulletsPickupSound;
    public AudioClip? HealthPackPickupSound;
    public AudioClip? QuestItemPickupSound;
    public AudioClip? WeaponItemPickupSound;

    /// <summary>The last drops asked for, oldest first ("Money &lt;x, y, z&gt;"), kept as long as the cap.</summary>
    public readonly List<string> Dropped = [];

    public readonly List<MoneyPickup> moneyPickupPrefabs = [];
    public readonly List<BulletsPickup> bulletsPickupPrefabs = [];
    public readonly List<HealthPickup> healthPackPrefabs = [];
    public readonly List<EnergyPickup> energyPackPrefabs = [];
    public readonly List<WeaponPickup> weaponPackPrefabs = [];
    public readonly List<CollectionPickup> CollectionPackPrefabs = [];

    public readonly List<PickUp> dropedPickup = [];
    public readonly HashSet<PickUp> takedPickup = [];

    private readonly HashSet<string> reportedMissing = [];
    private PoolEventProcessor.PoolEvent? dropReturning;

    public enum HealthPackType
    {
        Random = -1,
        Small = 0,
        Medium = 1,
        Large = 2,
    }

    public static PickUpManager? Instance
    {
        get
        {
            var cached = InstanceSlot.Value;
            if (!cached.IsAlive())
                InstanceSlot.Value = cached = SceneObject.FindObjectOfType<PickUpManager>();
            return cached.IsAlive() ? cached : null;
        }
    }

    protected override void OnCreate()
    {
        InstanceSlot.Value = this;
        SortTemplates();
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    /// <summary>Sorts <see cref="Pickups"/> into the tables of their kinds; called again after the list changes.</summary>
    public void SortTemplates()
    {
        moneyPickupPrefabs.Clear();
        bulletsPickupPrefabs.Clear();
        healthPackPrefabs.Clear();
        energyPackPrefabs.Clear();
        weaponPackPrefabs.Clear();
        CollectionPackPrefabs.Clear();
        var seen = new HashSet<PickUp>();
        foreach (var p in Pickups)
        {
            if (p is null)
                continue;
            if (!seen.Add(p))
            {
                Log.Error($"PickUpManager: pickup template {p.Name} is listed twice");
                continue;
            }
            switch (p)
            {
                case BulletsPickup b: bulletsPickupPrefabs.Add(b); break;
                case HealthPickup h: healthPackPrefabs.Add(h); break;
                case MoneyPickup m: moneyPickupPrefabs.Add(m); break;
                case EnergyPickup e: energyPackPrefabs.Add(e); break;
                case WeaponPickup w: weaponPackPrefabs.Add(w); break;
                case CollectionPickup c: CollectionPackPrefabs.Add(c); break;
            }
        }
    }

    public void GenerateMoneyOnPoint(Vector3 position)
    {
        Record($"Money {position}");
        Place(moneyPickupPrefabs.Count > 0 ? moneyPickupPrefabs[0] : null, position, "Pickup Money not assigned!");
    }

    public void GenerateBulletsOnPoint(Vector3 position, AmmoTypes bulletsType)
    {
        Record($"Bullets {bulletsType} {position}");
        BulletsPickup? template = null;
        foreach (var b in bulletsPickupPrefabs)
        {
            if (b.BulletType == bulletsType)
            {
                template = b;
                break;
            }
        }
        Place(template, position, "Pickup bullets for weapon " + bulletsType + " not assigned!");
    }

    public void GenerateEnergyOnPoint(Vector3 position)
    {
        Record($"Energy {position}");
        Place(energyPackPrefabs.Count > 0 ? energyPackPrefabs[^1] : null, position, "Pickup Energy not assigned!");
    }

    public void GenerateHealthPackOnPoint(Vector3 position, HealthPackType healthPackType)
    {
        Record($"HealthPack {healthPackType} {position}");
        if (healthPackType == HealthPackType.Random)
            healthPackType = (HealthPackType)Runtime.Current.Random.Range(0, 3);
        HealthPickup? template = null;
        foreach (var h in healthPackPrefabs)
        {
            if (h.HealthPackType == healthPackType)
            {
                template = h;
                break;
            }
        }
        Place(template, position, "Pickup for Helathpack type of " + healthPackType + " not assigned!");
    }

    private void Place(PickUp? template, Vector3 position, string missing)
    {
        if (template is null)
        {
            if (reportedMissing.Add(missing))
                Log.Error(missing);
            return;
        }
        PlacePickupPrefab(template.SceneObject, position);
    }

    /// <summary>Takes a copy of the template from its pool, stands it at the point and counts it as a drop.</summary>
    public PickUp? PlacePickupPrefab(SceneObject template, Vector3 position)
    {
        var pickup = PoolManager.Instance.GetFromPool<PickUp>(template, position, Quaternion.Identity);
        if (pickup is null)
            return null;
        RegisterPickup(pickup);
        return pickup;
    }

    public void RegisterPickup(PickUp pickup)
    {
        ControllPickupsCount();
        dropedPickup.Add(pickup);
        takedPickup.Remove(pickup);
        // A drop leaves the list however it goes back (taken, out of range, cleared), so the cap
        // never returns an object that is already back in its pool or reused.
        dropReturning ??= DropReturning;
        PoolManager.InstanceOrNull?.AddBeforeReturnEvent(pickup.SceneObject, dropReturning);
    }

    public void ControllPickupsCount()
    {
        while (dropedPickup.Count >= MaxPlacedPickups)
        {
            var oldest = dropedPickup[0];
            dropedPickup.RemoveAt(0);
            if (!oldest.IsAlive())
                continue;
            takedPickup.Add(oldest);
            oldest.ReturnPickup();
        }
    }

    /// <summary>A placement that is not a drop (a respawner's): the pickup counts as not taken again.</summary>
    public void OnPickupPlaced(PickUp pickup) => takedPickup.Remove(pickup);

    public void OnTakedPickup(PickUp pickup)
    {
        PickupSound(pickup);
        takedPickup.Add(pickup);
        dropedPickup.Remove(pickup);
    }

    /// <summary>Whether the pickup was taken, or removed by the cap, since it was last placed.</summary>
    public bool PickupWasTaked(PickUp pickup) => takedPickup.Contains(pickup);

    public void PickupSound(PickUp pickup)
    {
        var clip = pickup switch
        {
            MoneyPickup => MoneyPickupSound,
            BulletsPickup => BulletsPickupSound,
            HealthPickup => HealthPackPickupSound,
            QuestPickUp => QuestItemPickupSound,
            _ => null,
        };
        if (clip is not null)
            PointSoundManager.Instance?.PlayCustomClipAtPoint(pickup.Transform.Position, clip, null);
    }

    private void DropReturning(SceneObject returning)
    {
        var pickup = returning.GetComponent<PickUp>();
        if (pickup is not null)
            dropedPickup.Remove(pickup);
    }

    private void Record(string drop)
    {
        if (Dropped.Count >= MaxPlacedPickups)
            Dropped.RemoveAt(0);
        Dropped.Add(drop);
    }
}
