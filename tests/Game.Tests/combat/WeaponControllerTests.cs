using System.Numerics;
using Engine;
using Game.Character;
using Game.Shop;
using Game.UI;
using Game.Weapons;

namespace Game.Tests.Combat;

public sealed class WeaponControllerTests : IDisposable
{
    private const int PistolSlot = 2;
    private const int MainSlot = 3;
    private const int UniversalSlot = 4;
    private readonly HeroArsenal _a = new();

    public void Dispose() => _a.Dispose();

    private WeaponController W => _a.Weapons;

    private void EquipGlock() => Assert.Equal(0, W.EquipWeapon(_a.Glock, PistolSlot));

    // The choice is reported by how the weapon came to hand; the aim button is for weapons, not fists.
    [Theory]
    [InlineData(0, false, false, "Fists_Selected", false)]
    [InlineData(PistolSlot, false, false, "Glock_Selected", true)]
    [InlineData(PistolSlot, true, false, "Env_Glock_Picked", true)]
    [InlineData(PistolSlot, false, true, "Home_Glock_Picked", true)]
    [InlineData(PistolSlot, true, true, "Home_Glock_Picked", true)]
    public void ChoosingASlotTakesItsWeaponAndReportsIt(int slot, bool isEnv, bool isHome, string sent, bool aimShown)
    {
        EquipGlock();
        var before = AdsManager.SentEvents.Count;
        W.ChooseSlot(slot, isEnv, isHome);
        var weapon = W.WeaponSet.Slots[slot].WeaponInstance!;
        Assert.Same(weapon, W.currentWeapon);
        Assert.Equal(slot, W.currentSlotIndex);
        Assert.True(weapon.SceneObject.ActiveSelf);
        Assert.Same(weapon.image, W.WeaponImage!.Sprite);
        Assert.True(W.WeaponImage.Enabled);
        Assert.Equal([sent], AdsManager.SentEvents.Skip(before));
        Assert.Equal(aimShown, _a.AimButton.ActiveSelf);
        // Only a gun shooting ammunition shows its rounds.
        Assert.Equal(slot == PistolSlot, W.AmmoText!.Enabled);
        Assert.True(W.CheckIsThisWeaponControllerWeapon(weapon));
        Assert.False(W.CheckIsThisWeaponControllerWeapon(slot == 0 ? _a.Gun(PistolSlot) : _a.Fists));
    }

    // A slot with nothing in it puts the weapon away and leaves none in hand: no attack is queued,
    // no choice reported, and the HUD shows no weapon. A locked set refuses the choice outright.
    [Fact]
    public void AnEmptySlotLeavesTheHeroEmptyHanded()
    {
        EquipGlock();
        W.ChooseSlot(PistolSlot, false, false);
        var glock = W.currentWeapon!;
        var sent = AdsManager.SentEvents.Count;

        W.ChooseSlot(MainSlot, false, false);
        Assert.Null(W.currentWeapon);
        Assert.Equal(MainSlot, W.currentSlotIndex);
        Assert.False(glock.SceneObject.ActiveSelf);
        Assert.Null(glock.PerformAttackEvent);
        Assert.Null(glock.InflictDamageEvent);
        Assert.Null(W.WeaponImage!.Sprite);
        Assert.False(W.WeaponImage.Enabled);
        Assert.False(W.AmmoText!.Enabled);
        Assert.Equal(sent, AdsManager.SentEvents.Count);
        W.Attack();
        W.Attack(_a.Hero);
        W.Attack(Vector3.UnitZ);
        Assert.Equal(AttackMethod.None, W.attackTargetParameters.AttackMethod);
        W.ChooseSlot(99, false, false);
        Assert.Equal(MainSlot, W.currentSlotIndex);

        W.ChooseSlot(0, false, false);
        W.LockWeponSet();
        W.ChooseSlot(PistolSlot, false, false);
        Assert.Same(_a.Fists, W.currentWeapon);
        // Locked, the fists only put the picture of the weapon in hand right again.
        W.WeaponImage.Sprite = null;
        W.ActivateFists();
        Assert.Same(_a.Fists.image, W.WeaponImage.Sprite);
        W.UnlockWeponSet();
    }

    [Fact]
    public void WithoutAFistsSlotActivatingTheFistsLeavesNothingInHand()
    {
        EquipGlock();
        W.ChooseSlot(PistolSlot, false, false);
        W.WeaponSet.Slots[0].WeaponInstance = null;
        W.ActivateFists();
        Assert.Null(W.currentWeapon);
        W.InvokedAttack();
    }

    // -1 for a locked set or a slot past either end, else what the slot held: 0 the first time.
    [Theory]
    [InlineData("locked", PistolSlot, -1)]
    [InlineData("past the end", 5, -1)]
    [InlineData("before the start", -1, -1)]
    [InlineData("never equipped", PistolSlot, 0)]
    [InlineData("equipped before", PistolSlot, HeroArsenal.UziId)]
    public void EquippingAnswersWhatTheSlotHeld(string kind, int slot, int answer)
    {
        if (kind == "locked")
            W.LockWeponSet();
        if (kind == "equipped before")
            W.EquipWeapon(_a.Uzi, PistolSlot);
        Assert.Equal(answer, W.EquipWeapon(_a.Glock, slot));
        var stored = BaseProfile.ResolveValueWitoutDefault<Loadout>(PlayerStoreProfile.LoadoutKey);
        if (answer < 0)
        {
            Assert.Null(W.WeaponSet.WeaponInSlot(PistolSlot));
            Assert.Null(stored);
            return;
        }
        Assert.Same(_a.Glock.Weapon, W.WeaponSet.WeaponInSlot(slot));
        var copy = W.WeaponSet.Slots[slot].WeaponInstance!;
        Assert.NotSame(_a.Glock.Weapon, copy);
        Assert.False(copy.SceneObject.ActiveSelf);
        Assert.Same(W.WeaponSet.Slots[slot].Placeholder, copy.Transform.Parent);
        Assert.Equal(HeroArsenal.GlockId, stored!.Weapons[Loadout.KeyFromWeaponSlot(slot)]);
    }

    // The weapon in hand is never swapped out from under the hero: the fists come out first.
    [Fact]
    public void EquippingTheSlotInHandPutsItsWeaponAwayFirst()
    {
        EquipGlock();
        W.ChooseSlot(PistolSlot, false, false);
        var old = W.currentWeapon!;
        Assert.Equal(HeroArsenal.GlockId, W.EquipWeapon(_a.Uzi, PistolSlot));
        Assert.Same(_a.Fists, W.currentWeapon);
        Assert.Null(old.InflictDamageEvent);
        Assert.False(old.SceneObject.ActiveInHierarchy);
        Assert.Equal("Uzi", W.WeaponSet.Slots[PistolSlot].WeaponInstance!.WeaponNameInList.ToString());
    }

    // A mission's weapon shoots without ammunition and stays out of the stored loadout, though the
    // loadout in memory names it.
    [Fact]
    public void ATemporaryWeaponShootsFreeAndIsNotStored()
    {
        EquipGlock();
        var reserve = _a.Reserve.AmmoCount;
        Assert.Equal(0, W.EquipWeapon(_a.Uzi, UniversalSlot, temporary: true));
        W.ChooseSlot(UniversalSlot, false, false);
        var uzi = _a.Gun(UniversalSlot);
        Assert.False(uzi.IsFiniteAmmo);
        Assert.Equal(HeroArsenal.UziCapacity, uzi.AmmoInCartridgeCount);
        _a.Shoot(HeroArsenal.UziCapacity);
        uzi.RechargeFinish();
        Assert.Equal(HeroArsenal.UziCapacity, uzi.AmmoInCartridgeCount);
        Assert.Equal(reserve, _a.Reserve.AmmoCount);
        Assert.Equal(HeroArsenal.UziCapacity.ToString(System.Globalization.CultureInfo.InvariantCulture), W.AmmoText!.Text);
        Assert.Equal(HeroArsenal.UziId, PlayerStoreProfile.CurrentLoadout.Weapons[Loadout.KeyFromWeaponSlot(UniversalSlot)]);
        var stored = BaseProfile.ResolveValueWitoutDefault<Loadout>(PlayerStoreProfile.LoadoutKey)!;
        Assert.False(stored.Weapons.ContainsKey(Loadout.KeyFromWeaponSlot(UniversalSlot)));
    }

    // Two 9 mm guns draw on one reserve. Spending and a pickup stay in memory; the store catches up
    // only when a gun is loaded or put away.
    [Fact]
    public void GunsOfOneKindShareAReserveStoredAtReloadAndPutAway()
    {
        EquipGlock();
        W.EquipWeapon(_a.Uzi, UniversalSlot);
        W.ChooseSlot(PistolSlot, false, false);
        Assert.Equal((HeroArsenal.GlockCapacity, 38, 38), (_a.Gun(PistolSlot).AmmoInCartridgeCount, _a.Reserve.AmmoCount, _a.StoredRounds));
        Assert.Equal("12 / 38", W.AmmoText!.Text);

        _a.Shoot(5);
        _a.Ammo.AddAmmo(AmmoTypes.mm9);
        Assert.Equal("7 / 68", W.AmmoText.Text);
        Assert.Equal(38, _a.StoredRounds);

        W.ChooseSlot(UniversalSlot, false, false);
        Assert.Equal((HeroArsenal.UziCapacity, 55, 55), (_a.Gun(UniversalSlot).AmmoInCartridgeCount, _a.Reserve.AmmoCount, _a.StoredRounds));
        Assert.Equal(55, _a.Gun(PistolSlot).AmmoCount);
        Assert.Equal("20 / 55", W.AmmoText.Text);
    }

    // Put away half-empty, a gun gives its rounds back; taken out again it is loaded at once.
    [Fact]
    public void AGunTakenOutAgainIsLoadedWithoutAReload()
    {
        EquipGlock();
        W.ChooseSlot(PistolSlot, false, false);
        _a.Shoot(5);
        W.ChooseSlot(0, false, false);
        var glock = _a.Gun(PistolSlot);
        Assert.Equal((0, 45, 45), (glock.ammoInCartridgeCount, _a.Reserve.AmmoCount, _a.StoredRounds));
        W.ChooseSlot(PistolSlot, false, false);
        Assert.False(glock.IsRecharging);
        Assert.Equal((HeroArsenal.GlockCapacity, 33), (glock.AmmoInCartridgeCount, _a.Reserve.AmmoCount));
    }

    // An empty gun is loaded at once when the hero gets up or out of a car.
    [Fact]
    public void WakingUpLoadsAnEmptyGun()
    {
        EquipGlock();
        W.ChooseSlot(PistolSlot, false, false);
        _a.Shoot(HeroArsenal.GlockCapacity);
        W.CheckReloadOnWakeUp();
        Assert.Equal(HeroArsenal.GlockCapacity, _a.Gun(PistolSlot).AmmoInCartridgeCount);
    }

    [Fact]
    public void TakingAWeaponOffEmptiesTheSlotAndTheStoredEntry()
    {
        EquipGlock();
        W.ChooseSlot(PistolSlot, false, false);
        var copy = W.currentWeapon!;
        W.UnEquipWeapon(PistolSlot);
        Assert.Same(_a.Fists, W.currentWeapon);
        Assert.True(W.WeaponSlotIsEmpty(PistolSlot));
        Assert.Null(W.WeaponSet.Slots[PistolSlot].WeaponInstance);
        Assert.False(copy.SceneObject.ActiveSelf);
        Assert.Equal(0, BaseProfile.ResolveValueWitoutDefault<Loadout>(PlayerStoreProfile.LoadoutKey)!.Weapons[Loadout.KeyFromWeaponSlot(PistolSlot)]);
        Assert.Equal(0, W.EquipWeapon(_a.Glock, PistolSlot));
    }

    // A shot sounds on the holder's source, lights the flash at the muzzle and, for the hero, kicks
    // the camera by the gun's own kick; a reload sounds its own clip.
    [Fact]
    public void AShotIsHeardSeenAndFelt()
    {
        var effects = new SceneObject("Effects").AddComponent<EffectManager>();
        var muzzles = new SceneObject("WeaponManager").AddComponent<WeaponManager>();
        muzzles.FlashLight = new SceneObject("Flash").AddComponent<Light>();
        W.WeaponAudioSource = new SceneObject("WeaponSound").AddComponent<AudioSource>();
        EquipGlock();
        W.ChooseSlot(PistolSlot, false, false);
        var glock = _a.Gun(PistolSlot);
        glock.SoundAttack = ClipSynth.Tone("bang", 300f, 0.2f);
        glock.FireKickPower = 3f;
        W.PerformAttackEvent(glock);
        Assert.True(W.WeaponAudioSource.IsPlaying);
        Assert.Equal((1f, glock.Transform), (muzzles.FlashLight.Intensity, muzzles.FlashLight.Transform.Parent));
        Assert.Equal(3f, effects.GetComponent<FireKick>()!.KickAngle);

        W.WeaponAudioSource.Stop();
        glock.RechargeSound = ClipSynth.Tone("click", 900f, 0.1f);
        W.RechargeStarted(glock);
        Assert.True(W.WeaponAudioSource.IsPlaying);
    }

    // The request is carried out on the next frame, as the attack animation asks, in the form it
    // was queued, and stays set; a holder used before its set-up strikes for its own character.
    [Theory]
    [InlineData(AttackMethod.Attack, "owner")]
    [InlineData(AttackMethod.AttackByDirection, "direction (0, 0, 1)")]
    [InlineData(AttackMethod.AttackEntity, "victim Victim")]
    public void AQueuedAttackStrikesOnTheNextFrame(AttackMethod method, string call)
    {
        var attacker = CombatRig.Entity("Attacker", Vector3.Zero);
        var victim = CombatRig.Entity("Victim", new Vector3(0f, 0f, 1f));
        var weapon = CombatRig.Hand<RecordingWeapon>(attacker);
        var holder = attacker.SceneObject.AddComponent<WeaponController>();
        holder.Fists = weapon;
        holder.ActivateFists();
        if (method == AttackMethod.Attack)
            holder.Attack();
        else if (method == AttackMethod.AttackByDirection)
            holder.Attack(Vector3.UnitZ);
        else
            holder.Attack(victim);
        holder.AttackWithWeapon();
        Assert.Empty(weapon.Calls);
        _a.Runtime.StepFrames(1, 1f / 30f);
        Assert.Equal([call], weapon.Calls);
        Assert.Same(attacker, weapon.LastOwner);
        holder.AttackWithWeapon();
        _a.Runtime.StepFrames(1, 1f / 30f);
        Assert.Equal([call, call], weapon.Calls);
    }

    [Fact]
    public void AnAttackNeverAskedForIsReported()
    {
        W.InvokedAttack();
        Assert.True(_a.Runtime.Log.Contains(WeaponController.UnsupportedAttackMessage, LogLevel.Warning));
    }

    // Set-up reports what is missing and goes on; leaving for the menu puts the gun away.
    [Theory]
    [InlineData("no owner", WeaponController.OwnerMissingMessage)]
    [InlineData("no ammunition text", WeaponController.AmmoTextMissingMessage)]
    public void InitialisationReportsWhatIsMissing(string kind, string message)
    {
        var obj = new SceneObject("Model");
        if (kind == "no ammunition text")
            obj.AddComponent<Player>();
        var weapons = obj.AddComponent<WeaponController>();
        weapons.Initialization();
        Assert.True(_a.Runtime.Log.Contains(message, LogLevel.Warning));
        Assert.Null(weapons.currentWeapon);
    }

    [Fact]
    public void LeavingForTheMenuPutsTheHerosGunAway()
    {
        var ui = new SceneObject("UIGame").AddComponent<UIGame>();
        W.Initialization();
        EquipGlock();
        W.ChooseSlot(PistolSlot, false, false);
        _a.Shoot(2);
        ui.ExitInMenu();
        Assert.Equal(48, _a.StoredRounds);
    }

    // The older cyclic list: stepping wraps round, and a gun with no round left is never picked.
    [Fact]
    public void TheCyclicListWrapsAndSkipsEmptyGuns()
    {
        Assert.False(W.ActivateWeaponByType(WeaponArchetype.Melee));
        var empty = CombatRig.Hand<RangedWeapon>(_a.Hero);
        var loaded = CombatRig.Hand<RangedWeapon>(_a.Hero);
        loaded.AmmoOutOfCartridgeCount = 3;
        foreach (var weapon in (Weapon[])[_a.Fists, empty, loaded])
            W.AddWeaponInList(weapon);
        W.AddWeaponInList(_a.Fists);
        Assert.Equal(3, W.Weapons.Count);

        Assert.True(W.ActivateWeaponByType(WeaponArchetype.Ranged));
        Assert.Same(loaded, W.currentWeapon);
        W.SwitchWeapon(right: true);
        Assert.Same(_a.Fists, W.currentWeapon);
        W.SwitchWeapon(right: false);
        Assert.Same(loaded, W.GetWeapon(-1));
        Assert.Same(_a.Fists, W.GetWeapon("nothing of that name"));

        W.InitWeapon(2);
        W.RemoveWeaponFromList(loaded);
        Assert.Same(_a.Fists, W.currentWeapon);
        Assert.Equal(2, W.Weapons.Count);
    }

    [Theory]
    [InlineData(WeaponTypes.None, WeaponSlotTypes.None)]
    [InlineData(WeaponTypes.Melee, WeaponSlotTypes.Melee)]
    [InlineData(WeaponTypes.Pistol, WeaponSlotTypes.Additional)]
    [InlineData(WeaponTypes.SMG, WeaponSlotTypes.Additional)]
    [InlineData(WeaponTypes.Rifle, WeaponSlotTypes.Main)]
    [InlineData(WeaponTypes.Shotgun, WeaponSlotTypes.Main)]
    [InlineData(WeaponTypes.Heavy, WeaponSlotTypes.Heavy)]
    [InlineData((WeaponTypes)9, WeaponSlotTypes.Universal)]
    public void EachWeaponTypeHasItsSlotKind(WeaponTypes type, WeaponSlotTypes slot)
    {
        var weapon = CombatRig.Hand<RangedWeapon>(_a.Hero);
        weapon.Type = type;
        Assert.Equal(slot, WeaponController.GetTargetSlot(weapon));
    }

    private sealed class RecordingWeapon : Weapon
    {
        public List<string> Calls { get; } = [];

        public HitEntity? LastOwner { get; private set; }

        public override void Attack(HitEntity owner) => Record(owner, "owner");

        public override void Attack(HitEntity owner, Vector3 direction) => Record(owner, FormattableString.Invariant($"direction ({direction.X}, {direction.Y}, {direction.Z})"));

        public override void Attack(HitEntity owner, HitEntity victim) => Record(owner, "victim " + victim.SceneObject.Name);

        private void Record(HitEntity owner, string call)
        {
            LastOwner = owner;
            Calls.Add(call);
        }
    }
}
