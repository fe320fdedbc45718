using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Combat;

public sealed class SpecialWeaponComboControllerTests : IDisposable
{
    private readonly Runtime _rt = new(new RuntimeOptions { Seed = 4 });
    private readonly ComboManager _combos;
    private readonly RangedWeapon _pistol;
    private readonly SpecialWeaponComboController _controller;
    private readonly DamageBurstCombo _damage;
    private readonly EnrageCombo _rage;

    // The pistol's chain: x3 doubles its damage, x10 is a 5 s finisher.
    public SpecialWeaponComboControllerTests()
    {
        var obj = new SceneObject("Combos");
        obj.SetActive(false);
        _combos = obj.AddComponent<ComboManager>();
        _combos.AutoСalculateMaxTime = false;
        _combos.MaxTimeBetweenKills = 3f;
        obj.SetActive(true);
        var gun = new SceneObject("Glock");
        gun.SetActive(false);
        _pistol = gun.AddComponent<RangedWeapon>();
        _pistol.WeaponNameInList = WeaponNameList.Glock;
        _pistol.Damage = 10f;
        var holder = new SceneObject("Chain");
        _controller = holder.AddComponent<SpecialWeaponComboController>();
        _controller.LinkedWeapon = _pistol;
        _damage = holder.AddComponent<DamageBurstCombo>();
        _damage.linkedWeapon = _pistol;
        _damage.DamagePercentPerStack = 100f;
        _damage.EffectDuration = 30f;
        _rage = holder.AddComponent<EnrageCombo>();
        _rage.IsFinisher = true;
        _rage.EffectDuration = 5f;
        _controller.comboEffectTriggers =
        [
            new() { ComboTriggerMultiplier = 3, ComboEffects = [_damage] },
            new() { ComboTriggerMultiplier = 10, ComboEffects = [_rage] },
        ];
        _rt.Step(0.02f);
    }

    public void Dispose() => _rt.Dispose();

    private void Kills(int count, WeaponNameList by = WeaponNameList.Glock)
    {
        for (var i = 0; i < count; i++)
        {
            var victim = new SceneObject("Victim").AddComponent<HitEntity>();
            victim.KilledByAbillity = by;
            _combos.ComboCount(victim);
        }
    }

    [Fact]
    public void TheThirdKillWithTheLinkedWeaponRaisesItsDamage()
    {
        Kills(2);
        Assert.Equal(10f, _pistol.Damage);

        Kills(1);

        Assert.True(_damage.IsActive);
        Assert.Equal(20f, _pistol.Damage);
    }

    // Another weapon's chain starts nothing on the pistol's controller.
    [Fact]
    public void AnotherWeaponsChainIsIgnored()
    {
        Kills(5, WeaponNameList.Launcher);

        Assert.False(_damage.IsActive);
    }

    // The tenth kill ends every running buff (the damage goes back), and no combo acts until the
    // finisher's 5 s are up; then the weapon chain starts from nothing.
    [Fact]
    public void AFinisherStopsTheBuffsAndHoldsCombosBack()
    {
        Kills(10);

        Assert.False(_damage.IsActive);
        Assert.Equal(10f, _pistol.Damage);
        Assert.True(_rage.IsActive);
        Assert.False(_controller.ComboAllowed);

        Kills(1);
        Assert.False(_damage.IsActive);

        _rt.StepFrames(260, 0.02f);
        Assert.True(_controller.ComboAllowed);
        Assert.Equal(0, _combos.WeaponComboInfo.ComboMultiplier);
    }

    // The hero's death stops all buffs and puts the weapon's damage back.
    [Fact]
    public void DeathPutsTheDamageBack()
    {
        Kills(3);
        Assert.Equal(20f, _pistol.Damage);

        _controller.OnPlayerDie(_rt.Time.Time);

        Assert.Equal(10f, _pistol.Damage);
        Assert.False(_damage.IsActive);
    }

    // A blanket stop of a buff that never ran leaves later changes to the weapon alone.
    [Fact]
    public void StoppingAnIdleBuffKeepsLaterChanges()
    {
        _pistol.Damage = 15f;

        _controller.OnPlayerEnterVehicle(true);

        Assert.Equal(15f, _pistol.Damage);
    }
}
