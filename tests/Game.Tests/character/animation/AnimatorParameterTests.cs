using System.Numerics;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Character.Animation;

public sealed class AnimatorParameterTests
{
    [Fact]
    public void AMeleeRequestPlaysTheMeleeAndItsEndIsLoggedOnce()
    {
        using var hero = new HeroBody(Vector3.Zero);
        hero.Seconds(0.3f);
        hero.Attack.MeleeAttackState = MeleeAttackState.PunchRight2;
        hero.Attack.MeleeWeaponType = MeleeWeapon.MeleeWeaponType.Knife;
        hero.Steps(1);
        Assert.True(hero.Animator.GetBool("DoMelee"));
        Assert.False(hero.Animator.GetBool("DoSmash"));
        Assert.Equal(4, hero.Animator.GetInteger("Melee"));
        Assert.Equal(1, hero.Animator.GetInteger("MeleeWeaponType"));
        hero.Steps(5);
        Assert.Equal("PunchRight", hero.BaseState);

        hero.Attack.MeleeAttackState = MeleeAttackState.None;
        hero.Steps(3);
        Assert.False(hero.Animator.GetBool("DoMelee"));
        Assert.Single(hero.Runtime.Log.Recent, l => l.Message == "Melee done");
    }

    [Theory]
    [InlineData(false, true)]   // nothing in front: the smash
    [InlineData(true, false)]   // a robot in front: a plain melee at it
    public void WithASmashTemplateTheMeleeBecomesASmashUnlessARobotStandsInFront(bool robotInFront, bool smash)
    {
        using var hero = new HeroBody(Vector3.Zero, asPlayer: true);
        hero.Root.GetComponent<Player>()!.NpcShootVectorOffset = new Vector3(0f, 1.2f, 0f);
        hero.Controller.SmashPrefab = SceneObject.CreateTemplate("Smash");
        if (robotInFront)
            HeroBody.Box("Robot", new Vector3(0f, 1f, 2f), Vector3.One, PhysicsLayers.Default).Tag = "Robot";
        hero.Seconds(0.3f);

        hero.Attack.MeleeAttackState = MeleeAttackState.GroundSmash;
        hero.Steps(1);

        Assert.Equal(smash, hero.Animator.GetBool("DoSmash"));
        Assert.Equal(!smash, hero.Animator.GetBool("DoMelee"));
        Assert.Equal(!smash, hero.Controller.useIKLook);
    }

    [Fact]
    public void TheSmashSetsOffAPooledBlastAheadOfTheCharacter()
    {
        using var hero = new HeroBody(new Vector3(3f, 0f, 0f));
        new SceneObject("PoolManager").AddComponent<PoolManager>();
        var template = SceneObject.CreateTemplate("Smash");
        template.AddComponent<Explosion>();
        hero.Controller.SmashPrefab = template;
        hero.Seconds(0.3f);

        hero.Controller.Smash();

        // The blast is spent at once and back in its pool; it went off a metre ahead.
        var blast = SceneObject.FindObjectsOfType<Explosion>(includeInactive: true).Single(e => e.Blasts > 0);
        Assert.Equal(new Vector3(3f, 0f, 1f), blast.LastCentre);
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0.05f, 0f, false)]
    [InlineData(0.5f, 0f, true)]
    [InlineData(0f, 0.3f, true)]
    public void IsMovingFollowsTheForwardAndStrafeAmounts(float forward, float strafe, bool moving)
    {
        using var hero = new HeroBody(Vector3.Zero);
        hero.Seconds(0.3f);
        hero.Attack.Aim = true;
        hero.Drive.Record.inputMove = new Vector3(strafe, forward, 0f) / 0.8f;
        hero.Steps(1);
        Assert.Equal(moving, hero.Animator.GetBool("IsMoving"));
        Assert.Equal(strafe, hero.Animator.GetFloat("StrafeDir"), 4);
        Assert.True(hero.Animator.GetBool("Strafe"));
    }

    [Fact]
    public void JumpLegFollowsTheRunCyclesPhaseOnTheGround()
    {
        using var hero = new HeroBody(Vector3.Zero);
        hero.Drive.Record.camMove = Vector3.UnitZ;
        hero.Seconds(0.5f);
        var signs = new HashSet<int>();
        hero.Drive.After = () =>
        {
            var phase = hero.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime + 0.2f;
            phase -= MathF.Floor(phase);
            var leg = hero.Animator.GetFloat("JumpLeg");
            Assert.Equal(phase < 0.5f ? hero.Controller.GetForwardAmount() : -hero.Controller.GetForwardAmount(), leg, 4);
            signs.Add(MathF.Sign(leg));
        };
        hero.Seconds(1f);
        Assert.Equal([-1, 1], signs.Order());
    }
}
