using System.Numerics;
using Engine;
using Game.Character;
using Game.Tests.Content;
using Game.Weapons;
using global::Content.Combat;

namespace Game.Tests.Content.Characters;

public sealed class HeroFistsTests
{
    // The hero starts with his fists in hand. Stood just short of a post, one punch takes a fist's
    // damage off a Gang or Civilian post, as a blow, with its swing heard; his own faction's post
    // is spared.
    [Theory]
    [InlineData("Gang", true)]
    [InlineData("Civilian", true)]
    [InlineData("Player", false)]
    public void APunchHurtsThePostInFrontUnlessItIsAFriend(string post, bool hurt)
    {
        using var rt = SceneRun.Start("Game", frames: 3);
        var hero = PlayerManager.Instance!.Player!;
        var holder = hero.GetComponent<WeaponController>()!;
        var fists = Assert.IsType<MeleeWeapon>(holder.currentWeapon);
        Assert.Equal((Human.FistsName, WeaponNameList.Fists, DamageType.MeleeHit), (fists.SceneObject.Name, fists.WeaponNameInList, fists.WeaponDamageType));

        var target = SceneObject.Find(TargetDummies.Prefix + post)!.GetComponent<HitEntity>()!;
        hero.Transform.Position = target.Transform.Position - new Vector3(0f, 0f, 0.6f);
        rt.StepFrames(2, SceneRun.Frame);
        holder.MeleeWeaponAttack(MeleeAttackState.PunchRight1);
        Assert.True(holder.WeaponAudioSource!.IsPlaying, "the swing is not heard");
        rt.StepFrames(40, SceneRun.Frame);

        var expected = TargetDummies.Health - (hurt ? fists.Damage : 0f);
        Assert.Equal(expected, target.Health.Current, 3);
        if (hurt)
            Assert.Equal((DamageType.MeleeHit, (HitEntity)hero), (target.LastDamageType, target.LastHitOwner!));
    }

    // A hero who bought the whole attack-speed upgrade (x1.5) swings his fists faster from the start.
    [Fact]
    public void UpgradedFistsSwingFasterFromTheStart()
    {
        using var rt = new Runtime();
        rt.Application.ScreenWidth = 1280;
        rt.Application.ScreenHeight = 720;
        StatsManager.SaveStat(StatsList.MeleeWeaponAttackSpeed, StatsManager.MaxSpentPoints);
        global::Content.ContentSetup.Register(rt);
        rt.Scenes.Load("Game");
        rt.StepFrames(3, SceneRun.Frame);
        var fists = (MeleeWeapon)PlayerManager.Instance!.Player!.GetComponent<WeaponController>()!.currentWeapon!;
        var tuning = MeleeWeaponTuning.Of(WeaponNameList.Fists);
        Assert.Equal(1.5f, fists.meleeWeaponPlayerAttackSpeed);
        Assert.Equal(tuning.AttackDelay / 1.5f, fists.AttackDelay, 4);
    }
}
