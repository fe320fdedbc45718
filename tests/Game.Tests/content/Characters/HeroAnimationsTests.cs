using System.Numerics;
using Content.Audio;
using Content.Characters;
using Engine;
using Game.Character;

namespace Game.Tests.Character.Animation;

public sealed class HeroAnimationsTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly Animator animator;
    private readonly SmashCounter smashes;

    public HeroAnimationsTests()
    {
        var hero = new SceneObject("Hero");
        HumanoidRig.Build(hero.Transform);
        animator = hero.AddComponent<Animator>();
        animator.Controller = HeroAnimations.CreateController();
        smashes = hero.AddComponent<SmashCounter>();
        Seconds(0.1f);
    }

    public void Dispose() => runtime.Dispose();

    private string State(int layer = 0) => animator.GetCurrentAnimatorStateInfo(layer).Name;

    private void Seconds(float seconds) => runtime.StepFrames((int)MathF.Round(seconds / 0.02f), 0.02f);

    [Fact]
    public void EveryParameterTheControllerWritesIsDeclaredWithItsKind()
    {
        var declared = animator.Controller!.Parameters;
        foreach (var (name, type) in AnimationController.AnimatorParameters)
            Assert.Contains(declared, p => p.Name == name && p.Type == type);
        foreach (var name in new[] { "DoSmash", "GetUpFromBack", "GetUpFromChest" })
            Assert.Contains(declared, p => p.Name == name && p.Type == AnimatorParameterType.Bool);
        Assert.Equal("Grounded", State());
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).Loop);
    }

    public static TheoryData<string, string, float, string> SingleSwitches => new()
    {
        { "Strafe", "bool", 1f, "Strafe" },
        { "Crouch", "bool", 1f, "Crouch" },
        { "OnGround", "bool", 0f, "Airborne" },
        { "IsOnWater", "bool", 1f, "Swim" },
        { "IsFlying", "bool", 1f, "Fly" },
        { "Die", "trigger", 1f, "Death" },
        { "GetUpFromBack", "bool", 1f, "GetUpFromBack" },
        { "GetUpFromChest", "bool", 1f, "GetUpFromChest" },
        { "DoSmash", "bool", 1f, "Smash" },
    };

    [Theory]
    [MemberData(nameof(SingleSwitches))]
    public void AParameterTakesTheBaseLayerToItsState(string parameter, string kind, float value, string state)
    {
        if (kind == "trigger")
            animator.SetTrigger(parameter);
        else
            animator.SetBool(parameter, value != 0f);
        Seconds(0.5f);
        Assert.Equal(state, State());
    }

    [Theory]
    [InlineData(false, "Land")]
    [InlineData(true, "SuperheroLand")]
    public void AFallEndsInALandingAndThenStandsAgain(bool superhero, string landing)
    {
        animator.SetBool("UseSuperheroLandings", superhero);
        animator.SetBool("OnGround", false);
        animator.SetFloat("Jump", -8f);
        Seconds(0.3f);
        Assert.Equal("Airborne", State());

        animator.SetBool("OnGround", true);
        Seconds(0.1f);
        Assert.Equal(landing, State());
        Assert.False(animator.GetCurrentAnimatorStateInfo(0).Loop);
        Seconds(1.5f);
        Assert.Equal("Grounded", State());
    }

    [Theory]
    [InlineData("Land", PointSounds.NormalLanding)]
    [InlineData("SuperheroLand", PointSounds.HardLanding)]
    [InlineData("GetInCar", PointSounds.CarDoor)]
    [InlineData("GetInCarForce", PointSounds.CarDoor)]
    [InlineData("GetOutCarLeft", PointSounds.CarDoor)]
    public void EnteringAStateWithASoundPlaysItOnceWhereTheHeroStands(string state, string clip)
    {
        new SceneObject("PoolManager").AddComponent<PoolManager>();
        PointSounds.Build();
        animator.Transform.Position = new Vector3(2f, 0f, 5f);

        animator.Play(state);
        Seconds(0.1f);

        var source = Assert.Single(SceneObject.FindObjectsOfType<AudioSource>(), s => s.IsPlaying);
        Assert.Same(PointSounds.Get(clip), source.Clip);
        Assert.Equal(new Vector3(2f, 0f, 5f), source.Transform.Position);
        Assert.False(runtime.Log.Contains("Wrong type"));
    }

    [Fact]
    public void DeathLastsUntilResetThenTheHeroGetsUp()
    {
        animator.SetTrigger("Die");
        Seconds(3f);
        Assert.Equal("Death", State());

        animator.SetTrigger("Reset");
        Seconds(0.3f);
        Assert.Equal("Reset", State());
        Seconds(2f);
        Assert.Equal("Grounded", State());
    }

    [Theory]
    [InlineData(0, "PunchLeft")]
    [InlineData(4, "PunchRight")]
    [InlineData(21, "Stab")]
    [InlineData(31, "DoubleArmHit")]
    [InlineData(40, "BattleAxeHit")]
    [InlineData(103, "Kick")]
    [InlineData(125, "Smash")]
    public void AMeleeAttackPlaysItsStateAndStopsWithDoMelee(int melee, string state)
    {
        animator.SetInteger("Melee", melee);
        animator.SetBool("DoMelee", true);
        Seconds(0.15f);
        Assert.Equal(state, State());

        animator.SetBool("DoMelee", false);
        Seconds(1.5f);
        Assert.Equal("Grounded", State());
    }

    [Fact]
    public void TheSmashClipCallsSmashOnce()
    {
        animator.SetBool("DoSmash", true);
        Seconds(0.2f);
        animator.SetBool("DoSmash", false);
        Seconds(1.5f);
        Assert.Equal(1, smashes.Count);
        Assert.Equal("Grounded", State());
    }

    [Fact]
    public void RangedStatesPlayOnTheUpperBodyWhileTheLegsKeepTheirState()
    {
        animator.SetInteger("RangedWeaponType", 0);
        animator.SetBool("Strafe", true);
        Seconds(0.3f);
        Assert.Equal("AimRanged", State(1));
        Assert.Equal("Strafe", State());

        animator.SetBool("RangedWeaponShoot", true);
        Seconds(0.1f);
        Assert.Equal("Shoot", State(1));
        animator.SetBool("RangedWeaponShoot", false);
        animator.SetBool("RangedWeaponRecharge", true);
        Seconds(0.5f);
        Assert.Equal("Recharge", State(1));
        animator.SetBool("RangedWeaponRecharge", false);
        animator.SetBool("Strafe", false);
        Seconds(0.6f);
        Assert.Equal("Empty", State(1));
        Assert.Equal("Grounded", State());
    }

    private sealed class SmashCounter : Behaviour
    {
        public int Count;

        public void Smash() => Count++;
    }
}
