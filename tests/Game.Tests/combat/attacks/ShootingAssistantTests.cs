using System.Numerics;
using Content.Characters;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Combat;

public sealed class ShootingAssistantTests
{
    // Entering the shooting state makes one pass last one attack delay ("ShootSpeed" = 1 / delay).
    // With Fire held the state asks the holder to fire at once, then again on every update past 90%
    // of a pass; without Fire it never asks.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheShootingStateFiresWhileFireIsHeld(bool fire)
    {
        using var rig = new CombatRig();
        var gun = CombatRig.Hand<CountingGun>(rig.Attacker);
        gun.AttackDelay = 0.25f;
        var holder = rig.Holder(gun);
        // The hero's decision to fire stays queued while the trigger is held.
        holder.Attack();
        var c = new AnimatorController("Shooter").Float("ShootSpeed", 1f);
        var shoot = c.BaseLayer.AddState("Shoot", new ProceduralClip("Shoot", 1f, true)).AddBehaviour<ShootingAssistant>();
        shoot.SpeedParameter = "ShootSpeed";
        c.BaseLayer.DefaultState = shoot;
        var input = InputManager.Instance;
        Hold(input, fire);
        rig.Attacker.SceneObject.AddComponent<Animator>().Controller = c;
        var animator = rig.Attacker.GetComponent<Animator>()!;

        rig.Runtime.Step(0.02f);
        Hold(input, fire);
        rig.Runtime.Step(0.02f);
        Assert.Equal(4f, animator.GetFloat("ShootSpeed"), 4);
        Assert.Equal(fire ? 1 : 0, gun.Shots);
        for (var i = 0; i < 25; i++)
        {
            Hold(input, fire);
            rig.Runtime.Step(0.02f);
        }
        // A quarter-second pass is 90% through after 0.225 s; from then on every frame asks.
        Assert.Equal(fire ? 1 + 25 - 11 : 0, gun.Shots);
    }

    // The hero's shooting state plays one pass per delay of the gun in hand, and asks the gun to fire
    // while the fire input is held; without it the state asks nothing.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHerosShootingStateFiresTheGunWhileFireIsHeld(bool fireHeld)
    {
        using var rt = new Runtime();
        var hero = new SceneObject("Hero");
        HumanoidRig.Build(hero.Transform);
        hero.AddComponent<HitEntity>();
        var animator = hero.AddComponent<Animator>();
        animator.Controller = HeroAnimations.CreateController();
        var controller = hero.AddComponent<WeaponController>();
        var gun = new SceneObject("Gun").AddComponent<PullCountingGun>();
        gun.Transform.SetParent(hero.Transform, false);
        gun.AttackDelay = 0.25f;
        controller.WeaponSet.Slots = [new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Additional, WeaponInstance = gun }];
        controller.ChooseSlot(0, false, false);
        controller.Attack();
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

    private sealed class PullCountingGun : RangedWeapon
    {
        public int Pulls;

        public override void Attack(HitEntity owner) => Pulls++;
    }

    private static void Hold(InputManager input, bool fire)
    {
        var slot = input.GetInput(InputType.Fire);
        slot.SetValue(fire);
        slot.Valid = true;
    }

    private sealed class CountingGun : Weapon
    {
        public CountingGun() => Archetype = WeaponArchetype.Ranged;

        public int Shots { get; private set; }

        public override void Attack(HitEntity owner) => Shots++;

        public override void Attack(HitEntity owner, Vector3 direction)
        {
        }

        public override void Attack(HitEntity owner, HitEntity victim)
        {
        }
    }
}
