using Engine;
using Game.Character;
using Game.Tests.Content;
using Game.Weapons;
using global::Content.Combat;

namespace Game.Tests.Content.Combat;

public sealed class ComboSetupTests
{
    private static T Buff<T>(string name) where T : ComboManager.BaseComboEffect =>
        SceneObject.FindObjectsOfType<T>().Single(b => b.SceneObject.Name == name);

    // The game scene's window: 90 s over the three pedestrians the city holds.
    [Fact]
    public void TheGameScenesWindowIsThirtySeconds()
    {
        using var rt = SceneRun.Start("Game", frames: 3);

        Assert.Equal(30f, ComboManager.Instance!.Window);
    }

    // Defence, speed and fall immunity earned in a chain are all put back when the hero gets into a
    // vehicle; the immunity held one request on each switch, and gives back just that one.
    [Fact]
    public void EnteringAVehicleRestoresTheHerosDefenceSpeedAndFalls()
    {
        using var rt = SceneRun.Start("Game", frames: 3);
        var hero = PlayerManager.Instance!.Player!;
        var animation = PlayerManager.Instance.AnimationController!;
        var holder = SceneObject.Find(ComboSetup.PlaceholderName)!;
        var defence = holder.AddComponent<DefenceBurstCombo>();
        defence.DefencePerStack.SetValue(DamageType.Bullet, 0.1f);
        defence.MaxStacks = 3;
        var speed = holder.AddComponent<SpeedBurstCombo>();
        speed.SpeedPercentPerStack = 50f;
        var steady = Buff<ImuneToFallCombo>("ChainSteady");
        var chain = holder.GetComponents<SpecialWeaponComboController>().Single(c => !c.WeaponDependent);
        chain.comboEffectTriggers = [.. chain.comboEffectTriggers, new() { ComboTriggerMultiplier = 1, ComboEffects = [defence, speed] }];
        rt.StepFrames(1, SceneRun.Frame);
        var (bullet, air, climb) = (hero.Defence.GetValue(DamageType.Bullet), animation.airSpeed, animation.ClimbingSpeed);
        var collisionBefore = hero.RDCollInvul;
        hero.RDExpInvul = true;

        var info = new ComboManager.ComboInfo { ComboMultiplier = 5, WeaponNameInList = WeaponNameList.Glock };
        chain.OnCombo(info);
        chain.OnCombo(info);

        Assert.Equal(bullet + 0.2f, hero.Defence.GetValue(DamageType.Bullet), 4);
        Assert.Equal(air * 1.5f, animation.airSpeed, 4);
        Assert.True(steady.IsActive && steady.Holding);
        Assert.True(hero.RDCollInvul);

        hero.PlayerGetInOutVehicleEvent!(true);

        Assert.Equal(bullet, hero.Defence.GetValue(DamageType.Bullet), 4);
        Assert.Equal((air, climb), (animation.airSpeed, animation.ClimbingSpeed));
        Assert.Equal(collisionBefore, hero.RDCollInvul);
        // The request made before the chain is still there.
        Assert.True(hero.RDExpInvul);
    }
}
