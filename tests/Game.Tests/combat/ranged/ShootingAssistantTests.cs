using Content.Characters;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Combat;

public sealed class ShootingAssistantTests
{
    private sealed class CountingGun : RangedWeapon
    {
        public int Pulls;

        public override void Attack(HitEntity owner) => Pulls++;
    }

    // The hero's shooting state plays one pass per delay of the gun in hand, and asks the gun to fire
    // while the fire input is held; without it the state asks nothing.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheShootingStateFiresTheGunWhileFireIsHeld(bool fireHeld)
    {
        using var rt = new Runtime();
        var hero = new SceneObject("Hero");
        HumanoidRig.Build(hero.Transform);
        hero.AddComponent<HitEntity>();
        var animator = hero.AddComponent<Animator>();
        animator.Controller = HeroAnimations.CreateController();
        var controller = hero.AddComponent<WeaponController>();
        var gun = new SceneObject("Gun").AddComponent<CountingGun>();
        gun.Transform.SetParent(hero.Transform, false);
        gun.AttackDelay = 0.25f;
        controller.currentWeapon = gun;
        var input = new SceneObject("Input");
        input.SetActive(false);
        input.AddComponent<ThirdPersonInput>();
        var inputs = input.AddComponent<InputManager>();
        inputs.InputPreset = InputPreset.ThirdPerson;
        input.SetActive(true);
        if (fireHeld)
            rt.Input.Virtual.PressButton(ThirdPersonInput.FireName);
        rt.StepFrames(5, 0.02f);
        inputs.GameUpdate();

        animator.SetInteger("RangedWeaponType", 0);
        animator.SetBool("Strafe", true);
        animator.SetBool("RangedWeaponShoot", true);
        // The camera rig reads the input each frame; here the test does.
        for (var i = 0; i < 50; i++)
        {
            inputs.GameUpdate();
            rt.Step(0.02f);
        }

        Assert.Equal("Shoot", animator.GetCurrentAnimatorStateInfo(1).Name);
        Assert.Equal(4f, animator.GetFloat(ShootingAssistant.ShootSpeedParameter));
        if (fireHeld)
            Assert.True(gun.Pulls > 1, $"{gun.Pulls} pulls");
        else
            Assert.Equal(0, gun.Pulls);
    }
}
