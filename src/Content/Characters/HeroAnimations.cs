using System.Numerics;
using Engine;
using Game;
using Game.Character;
using Game.Weapons;

namespace Content.Characters;

/// <summary>The hero's animator controller: its states, clips and parameters, built in code.</summary>
public static partial class HeroAnimations
{
    // Ground speeds the root motion gives at each "Forward": walking is half of not sprinting (0.4),
    // running is not sprinting (0.8), sprinting is 1.
    public const float WalkForward = 0.4f;
    public const float RunForward = 0.8f;
    public const float WalkSpeed = 1.6f;
    public const float RunSpeed = 4.5f;
    public const float SprintSpeed = 7f;
    public const float StrafeSpeed = 2.5f;
    public const float CrouchSpeed = 1.5f;
    public const float SwimSpeed = 2f;

    public const string UpperBodyLayer = "UpperBody";

    private static readonly HumanBone[] UpperBody =
    [
        HumanBone.Spine, HumanBone.Chest, HumanBone.UpperChest, HumanBone.Neck, HumanBone.Head,
        HumanBone.LeftShoulder, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand,
        HumanBone.RightShoulder, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand,
    ];

    // Melee states by the range of "Melee" values (the attack state's numbers) they play.
    private static readonly (string State, int From, int To, Func<ProceduralClip> Clip)[] MeleeStates =
    [
        ("PunchLeft", 0, 2, () => HumanoidPoses.Punch("PunchLeft", right: false)),
        ("PunchRight", 3, 6, () => HumanoidPoses.Punch("PunchRight", right: true)),
        ("Stab", 20, 22, () => HeroPoses.Chop("Stab", bothArms: false, length: 0.6f)),
        ("DoubleArmHit", 30, 32, () => HeroPoses.Chop("DoubleArmHit", bothArms: true)),
        ("BattleAxeHit", 40, 41, () => HeroPoses.Chop("BattleAxeHit", bothArms: true, length: 1f)),
        ("Kick", 100, 105, () => HeroPoses.Kick()),
    ];

    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("Hero");
        foreach (var (name, type) in AnimationController.AnimatorParameters)
            c.AddParameter(name, type, DefaultOf(name));
        c.Bool("DoSmash").Bool("GetUpFromBack").Bool("GetUpFromChest");
        c.Float(ShootingAssistant.ShootSpeedParameter, 1f);
        BuildBaseLayer(c.BaseLayer);
        HeroClimbAnimations.Build(c.BaseLayer);
        BuildUpperBody(c.AddLayer(UpperBodyLayer));
        AddFlightAndKickStates(c);
        return c;
    }

    /// <summary>Seconds one swing of this attack state lasts at attack speed 1; 0 for a state the hero has no swing for.</summary>
    public static float MeleeClipLength(MeleeAttackState state)
    {
        foreach (var (_, from, to, clip) in MeleeStates)
        {
            if ((int)state >= from && (int)state <= to)
                return clip().Length;
        }
        return 0f;
    }

    private static float DefaultOf(string parameter) => parameter switch
    {
        "OnGround" or "MeleeWeaponAttackSpeed" or "GroundedSpeedMultiplier" => 1f,
        "RangedWeaponType" or "Melee" => -1f,
        _ => 0f,
    };

    private static void BuildBaseLayer(AnimatorControllerLayer layer)
    {
        var grounded = layer.AddState("Grounded", new BlendTree1D("Forward")
            .Add(HumanoidPoses.Locomotion("WalkBack", 1.1f, WalkSpeed, 25f, 35f, 18f, 0.03f, 0f, -Vector3.UnitZ), -WalkForward)
            .Add(HumanoidPoses.Idle(), 0f)
            .Add(HumanoidPoses.Walk(speed: WalkSpeed), WalkForward)
            .Add(HumanoidPoses.Run(speed: RunSpeed), RunForward)
            .Add(HumanoidPoses.Sprint(speed: SprintSpeed), 1f));
        grounded.SpeedParameter = "GroundedSpeedMultiplier";
        layer.DefaultState = grounded;

        var strafe = layer.AddState("Strafe", new BlendTree1D("StrafeDir")
            .Add(HumanoidPoses.StrafeAim("StrafeLeft", -StrafeSpeed), -1f)
            .Add(HumanoidPoses.Aim("AimIdle"), 0f)
            .Add(HumanoidPoses.StrafeAim("StrafeRight", StrafeSpeed), 1f));
        var crouch = layer.AddState("Crouch", new BlendTree1D("Forward")
            .Add(HumanoidPoses.Crouch("CrouchIdle"), 0f)
            .Add(HumanoidPoses.Crouch("CrouchWalk", speed: CrouchSpeed), RunForward));
        var airborne = layer.AddState("Airborne", new BlendTree1D("Jump")
            .Add(HumanoidPoses.Fall(), -5f)
            .Add(HeroPoses.Rise(), 5f));
        var land = layer.AddState("Land", HumanoidPoses.Land("Land", 0.4f, 0.25f))
            .AddBehaviour(static () => new PlaySoundTypeOnAnimation { soundType = TypeOfSound.NormalLanding });
        var heroLand = layer.AddState("SuperheroLand", HumanoidPoses.Land("SuperheroLand", 0.9f, 0.45f, superhero: true))
            .AddBehaviour(static () => new PlaySoundTypeOnAnimation { soundType = TypeOfSound.HardLanding });
        var death = layer.AddState("Death", HumanoidPoses.Death());
        var reset = layer.AddState("Reset", HumanoidPoses.GetUp("Resurrect", fromFaceUp: true, length: 1.2f));
        var fromBack = layer.AddState("GetUpFromBack", HumanoidPoses.GetUp("GetUpFromBack", fromFaceUp: true));
        var fromChest = layer.AddState("GetUpFromChest", HumanoidPoses.GetUp("GetUpFromChest", fromFaceUp: false));
        var swim = layer.AddState("Swim", new BlendTree1D("Forward")
            .Add(HeroPoses.TreadWater(), 0f)
            .Add(HumanoidPoses.Swim(speed: SwimSpeed), RunForward));
        var fly = layer.AddState("Fly", HumanoidPoses.Fly());
        var glide = layer.AddState("Glide", HumanoidPoses.Fly("Glide", pitch: 60f));
        var smash = layer.AddState("Smash", HeroPoses.GroundSmash().AddEvent(0.5f, "Smash"));
        HeroVehicleAnimations.Build(layer, grounded);
        HeroRopeAnimations.Add(layer, grounded, airborne);

        Any(layer, death).When("Die");
        Any(layer, fromBack).When("GetUpFromBack");
        Any(layer, fromChest).When("GetUpFromChest");
        death.AddTransition(reset).When("Reset").WithDuration(0.2f, fixedSeconds: true);
        Exit(reset, grounded, 0.95f);
        Exit(fromBack, grounded, 0.95f).When("GetUpFromBack", AnimatorConditionMode.IfNot);
        Exit(fromChest, grounded, 0.95f).When("GetUpFromChest", AnimatorConditionMode.IfNot);

        AnimatorState[] standing = [grounded, strafe, crouch, land, heroLand];
        foreach (var s in standing)
            Fade(s, airborne, 0.1f).When("OnGround", AnimatorConditionMode.IfNot);
        AnimatorState[] anywhereAlive = [grounded, strafe, crouch, airborne, land, heroLand, fly, glide];
        foreach (var s in anywhereAlive)
            Fade(s, swim, 0.2f).When("IsOnWater");
        Fade(swim, grounded, 0.2f).When("IsOnWater", AnimatorConditionMode.IfNot);

        Fade(grounded, strafe, 0.15f).When("Strafe");
        Fade(strafe, grounded, 0.15f).When("Strafe", AnimatorConditionMode.IfNot);
        Fade(grounded, crouch, 0.2f).When("Crouch");
        Fade(crouch, grounded, 0.2f).When("Crouch", AnimatorConditionMode.IfNot);

        Fade(airborne, heroLand, 0.05f).When("OnGround").When("UseSuperheroLandings");
        Fade(airborne, land, 0.05f).When("OnGround").When("UseSuperheroLandings", AnimatorConditionMode.IfNot);
        Exit(land, grounded, 0.7f);
        Exit(heroLand, grounded, 0.85f);

        AnimatorState[] canTakeOff = [grounded, strafe, crouch, airborne, land, heroLand, swim];
        foreach (var s in canTakeOff)
            Fade(s, fly, 0.3f).When("IsFlying");
        Fade(fly, airborne, 0.3f).When("IsFlying", AnimatorConditionMode.IfNot);
        Fade(airborne, glide, 0.3f).When("Gliding");
        Fade(glide, airborne, 0.3f).When("Gliding", AnimatorConditionMode.IfNot);

        AnimatorState[] canStrike = [grounded, strafe];
        foreach (var s in canStrike)
        {
            Fade(s, smash, 0.1f).When("DoSmash");
            Fade(s, smash, 0.1f).When("DoMelee").When("Melee", AnimatorConditionMode.Equals, (int)MeleeAttackState.GroundSmash);
        }
        Exit(smash, grounded, 0.95f);
        foreach (var (name, from, to, clip) in MeleeStates)
        {
            var melee = layer.AddState(name, clip()).AddBehaviour<MeleeHitAssistant>();
            melee.SpeedParameter = "MeleeWeaponAttackSpeed";
            foreach (var s in canStrike)
                Fade(s, melee, 0.08f).When("DoMelee").When("Melee", AnimatorConditionMode.Greater, from - 0.5f).When("Melee", AnimatorConditionMode.Less, to + 0.5f);
            Fade(melee, grounded, 0.15f).When("DoMelee", AnimatorConditionMode.IfNot);
            Exit(melee, grounded, 0.95f);
        }
    }

    private static void BuildUpperBody(AnimatorControllerLayer layer)
    {
        layer.Mask = UpperBody;
        var empty = layer.AddState("Empty", new ProceduralClip("Empty", 1f, true));
        var aim = layer.AddState("AimRanged", HumanoidPoses.Aim("AimRanged"));
        var shoot = layer.AddState("Shoot", HeroPoses.Shoot());
        // One pass of the shot lasts one delay of the gun in hand, and fires it once.
        shoot.SpeedParameter = ShootingAssistant.ShootSpeedParameter;
        shoot.AddBehaviour<ShootingAssistant>();
        var recharge = layer.AddState("Recharge", HeroPoses.Reload());
        layer.DefaultState = empty;
        Fade(empty, aim, 0.15f).When("Strafe").When("RangedWeaponType", AnimatorConditionMode.Greater, -0.5f);
        Fade(aim, empty, 0.2f).When("Strafe", AnimatorConditionMode.IfNot);
        Fade(aim, shoot, 0.03f).When("RangedWeaponShoot");
        Fade(shoot, aim, 0.1f).When("RangedWeaponShoot", AnimatorConditionMode.IfNot);
        AnimatorState[] armed = [empty, aim, shoot];
        foreach (var s in armed)
            Fade(s, recharge, 0.15f).When("RangedWeaponRecharge");
        Fade(recharge, aim, 0.15f).When("RangedWeaponRecharge", AnimatorConditionMode.IfNot);
    }

    private static AnimatorStateTransition Any(AnimatorControllerLayer layer, AnimatorState to)
    {
        var t = layer.AddAnyStateTransition(to).WithDuration(0.1f, fixedSeconds: true);
        t.CanTransitionToSelf = false;
        return t;
    }

    private static AnimatorStateTransition Fade(AnimatorState from, AnimatorState to, float seconds) =>
        from.AddTransition(to).WithDuration(seconds, fixedSeconds: true);

    private static AnimatorStateTransition Exit(AnimatorState from, AnimatorState to, float exitTime) =>
        from.AddTransition(to).WithExitTime(exitTime).WithDuration(0.15f, fixedSeconds: true);
}
