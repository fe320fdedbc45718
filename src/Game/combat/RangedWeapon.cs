using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Weapons;

// The hitscan gun: a cartridge reloaded from a reserve after a delay, asked every physics step what
// it may do, with scatter, shotgun pellets, tracers and a shooting alarm. The hero's guns draw on the
// shared reserve of their ammunition kind; NPC and vehicle guns keep their own.
public partial class RangedWeapon : Weapon
{
    public const string MuzzleName = "Muzzle";
    public const float TimeToDisableBigGunModel = 1f;

    public RangedWeaponType RangedWeaponType = RangedWeaponType.Pistol;
    public bool BigGun;
    public ShotSFXType ShotSfx = ShotSFXType.Gun;
    public SceneObject? Tracer;
    public AudioClip? RechargeSound;
    public int ShotgunBulletsCount = 8;
    public float RechargeDelay = 1f;
    public float ScatterAngle;
    public float FireKickPower;
    public bool IsFiniteAmmo = true;
    public float ShootAlarmRange = 10f;

    // Where the shot leaves the gun (the weapon itself without one).
    public Transform? Muzzle;
    public bool IgnoreMuzzleDirection;
    public bool IsRecharging;

    // Only the hero's guns draw on the shared reserve of their ammunition kind.
    public JointAmmoContainer? AmmoContainer;
    public float RangedFireDistanceNPC = 15f;
    public int AmmoCartridgeCapacity = 1;
    public int AmmoOutOfCartridgeCount;
    public int ammoInCartridgeCount;
    public float EnergyCost;

    // Where the last pellet went: tracers and lasers are drawn from these. A zero hit position means
    // the shot reported no point at all.
    public Vector3 LastHitDirectionVector;
    public Vector3 LastHitPosition;
    public float LastGetStateTime = float.NegativeInfinity;
    public float rechargeStartTime;
    public Player? player;
    public float maxScatterRadius;

    public AttackEvent? AmmoChangedEvent;
    public AttackEvent? RechargeStartedEvent;
    public AttackEvent? RechargeSuccessfullEvent;
    public AttackEvent? AfterAttackEvent;

    protected static readonly int charactetLayerNumber = LayerMask.NameToLayer("Character");
    protected static readonly int characterLayerMask = charactetLayerNumber >= 0 ? 1 << charactetLayerNumber : 0;

    private Routine? rechargeRoutine;
    private string countText = "";
    private int textCartridge = int.MinValue;
    private int textReserve = int.MinValue;

    public RangedWeapon() => Archetype = WeaponArchetype.Ranged;

    public virtual int AmmoInCartridgeCount
    {
        get => player.IsAlive() && EnergyCost > 0f && player.stats is { } stats ? (int)(stats.stamina.Current / EnergyCost) : ammoInCartridgeCount;
        set => ammoInCartridgeCount = value;
    }

    public bool IsCartridgeEmpty => AmmoInCartridgeCount <= 0;

    // The reserve: the shared container's count for the hero's guns, the gun's own otherwise.
    public int Reserve
    {
        get => AmmoContainer.IsAlive() ? AmmoContainer.AmmoCount : AmmoOutOfCartridgeCount;
        set
        {
            if (AmmoContainer.IsAlive())
                AmmoContainer.AmmoCount = value;
            else
                AmmoOutOfCartridgeCount = value;
        }
    }

    public virtual int AmmoCount => Reserve + ammoInCartridgeCount;

    public virtual string AmmoCountText => CountText(AmmoInCartridgeCount, IsFiniteAmmo ? Reserve : -1);

    public Vector3 ScatterVector => GetScatterVector();

    protected override void OnStart()
    {
        base.OnStart();
        maxScatterRadius = MathF.Tan(ScatterAngle * Mathx.Deg2Rad);
        if (DebugLog)
            Log.Info($"{SceneObject.Name}: max scatter radius {maxScatterRadius}");
        if (!Muzzle.IsAlive())
            Muzzle = Transform.Find(MuzzleName);
        if (!Muzzle.IsAlive())
            Log.Warning("Can't find Muzzle");
        Archetype = WeaponArchetype.Ranged;
        if (WeaponObjects.Length == 0)
            WeaponObjects = [SceneObject];
    }

    public override void Init()
    {
        base.Init();
        player = WeaponOwner as Player;
        if (player.IsAlive())
            AmmoContainer = AmmoManager.InstanceOrNull?.GetContainer(AmmoType);
        if (IsCartridgeEmpty)
            RechargeFinish();
    }

    public override void DeInit()
    {
        AmmoChangedEvent = null;
        RechargeStartedEvent = null;
        Discharge();
    }

    public virtual void ChangeAmmo(int amount)
    {
        if (amount <= 0)
        {
            if (player.IsAlive() && EnergyCost != 0f && player.stats is { } stats)
                stats.stamina.Change(-EnergyCost);
            else
                ammoInCartridgeCount += amount;
        }
        else
        {
            Reserve += amount;
        }
        AmmoChangedEvent?.Invoke(this);
    }

    public float GetRechargeStatus() => RechargeDelay > 0f ? (Runtime.Current.Time.Time - rechargeStartTime) / RechargeDelay : 1f;

    // The reload starts now (the state answers Recharge at once) and ends RechargeDelay later.
    public void RechargeCall()
    {
        RechargeStart();
        rechargeRoutine = StartRoutine(RechargeRoutine());
    }

    public void PlayRechargeSound(AudioSource? source) => PlaySound(source, RechargeSound);

    public void SetScatterCalculateFromMuzzle()
    {
    }

    public void RechargeFinish()
    {
        IsRecharging = false;
        rechargeRoutine = null;
        if (IsFiniteAmmo)
        {
            var take = Math.Clamp(Reserve, 0, Math.Max(0, AmmoCartridgeCapacity - ammoInCartridgeCount));
            ammoInCartridgeCount += take;
            Reserve -= take;
        }
        else
        {
            ammoInCartridgeCount = AmmoCartridgeCapacity;
        }
        AmmoChangedEvent?.Invoke(this);
        RechargeSuccessfullEvent?.Invoke(this);
        if (IsDefaultPlayersGun && EnergyCost <= 0f)
            AmmoContainer!.SaveAmmo();
    }

    // Put away: the cartridge goes back to the reserve, so taking the gun out again reloads at once.
    public void Discharge()
    {
        if (rechargeRoutine is not null)
        {
            StopRoutine(rechargeRoutine);
            rechargeRoutine = null;
        }
        if (IsFiniteAmmo)
        {
            Reserve += Math.Max(0, ammoInCartridgeCount);
            if (IsDefaultPlayersGun && EnergyCost <= 0f)
                AmmoContainer!.SaveAmmo();
        }
        ammoInCartridgeCount = 0;
    }

    protected override void OnUpdate()
    {
        if (!BigGun || IsRecharging)
            return;
        var show = Runtime.Current.Time.Time - LastGetStateTime <= TimeToDisableBigGunModel;
        foreach (var part in WeaponObjects)
        {
            if (part.IsAlive() && part != SceneObject && part.ActiveSelf != show)
                part.SetActive(show);
        }
    }

    protected void RechargeStart()
    {
        IsRecharging = true;
        rechargeStartTime = Runtime.Current.Time.Time;
        RechargeStartedEvent?.Invoke(this);
        if (!BigGun)
            return;
        foreach (var part in WeaponObjects)
        {
            if (part.IsAlive())
                part.SetActive(true);
        }
    }

    // PERF: the HUD asks for the text after every shot and, for energy guns, every physics step;
    // it is made again only when a count has changed. A negative reserve shows the cartridge alone.
    protected string CountText(int cartridge, int reserve)
    {
        if (cartridge == textCartridge && reserve == textReserve)
            return countText;
        (textCartridge, textReserve) = (cartridge, reserve);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        countText = reserve < 0 ? cartridge.ToString(inv) : cartridge.ToString(inv) + " / " + reserve.ToString(inv);
        return countText;
    }

    private bool IsDefaultPlayersGun =>
        player.IsAlive() && AmmoContainer.IsAlive() && PlayerManager.Instance is { } players && players.DefaulPlayer == player;

    private System.Collections.IEnumerator RechargeRoutine()
    {
        yield return new WaitSeconds(RechargeDelay);
        RechargeFinish();
    }
}
