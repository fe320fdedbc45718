using System.Numerics;
using Engine;
using Game;
using Game.Character;

namespace Content.Characters;

/// <summary>
/// The NPCs' two animator controllers, built in code: the calm one ("Walk" between standing and
/// walking) and the fighting one, whose parameters are the fighting body's seventeen and "ShootSpeed".
/// Calm and fighting controllers swap them on the NPC's animator as they take over.
/// </summary>
public static class NpcAnimations
{
    public const float WalkSpeed = 1.3f;
    public const float RunSpeed = 4f;
    public const float StrafeSpeed = 1.6f;

    /// <summary>A sidestep is one step to the side, this long: the time a fighter keeps to its strafe.</summary>
    public const float StrafeTime = 1f;

    public const string PullOutMachine = "PullOut";
    public const string InCarMachine = "InCar";

    /// <summary>The fighting controller's parameters, in the order the body sets them.</summary>
    public static readonly (string Name, AnimatorParameterType Type)[] FighterParameters =
    [
        ("Forward", AnimatorParameterType.Float),
        ("Turn", AnimatorParameterType.Float),
        ("OnGround", AnimatorParameterType.Bool),
        ("Strafe", AnimatorParameterType.Float),
        ("StrafeDir", AnimatorParameterType.Float),
        ("DoMelee", AnimatorParameterType.Bool),
        ("Melee", AnimatorParameterType.Int),
        ("DoSmash", AnimatorParameterType.Bool),
        ("RangedWeaponType", AnimatorParameterType.Int),
        ("RangedWeaponShoot", AnimatorParameterType.Bool),
        ("RangedWeaponRecharge", AnimatorParameterType.Bool),
        ("ForceGet", AnimatorParameterType.Bool),
        ("MeleeWeaponType", AnimatorParameterType.Int),
        ("IsMoving", AnimatorParameterType.Bool),
        ("StartInCar", AnimatorParameterType.Trigger),
        ("DeadInCar", AnimatorParameterType.Bool),
        ("VehicleType", AnimatorParameterType.Int),
    ];

    private static readonly HumanBone[] UpperBody =
    [
        HumanBone.Spine, HumanBone.Chest, HumanBone.UpperChest, HumanBone.Neck, HumanBone.Head,
        HumanBone.LeftShoulder, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand,
        HumanBone.RightShoulder, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand,
    ];

    public static AnimatorController CreateCalm()
    {
        var c = new AnimatorController("NpcCalm").Bool("Walk");
        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", HumanoidPoses.Idle("NpcIdle", 3f, 1f));
        var walk = layer.AddState("Walk", HumanoidPoses.Walk("NpcWalk", WalkSpeed));
        layer.DefaultState = idle;
        Fade(idle, walk, 0.2f).When("Walk");
        Fade(walk, idle, 0.25f).When("Walk", AnimatorConditionMode.IfNot);
        return c;
    }

    public static AnimatorController CreateFighter()
    {
        var c = new AnimatorController("NpcFighter");
        foreach (var (name, type) in FighterParameters)
            c.AddParameter(name, type, name is "OnGround" ? 1f : name is "RangedWeaponType" or "Melee" ? -1f : 0f);
        c.Float("ShootSpeed", 1f);
        BuildBody(c.BaseLayer);
        BuildArms(c.AddLayer("UpperBody"));
        return c;
    }

    private static void BuildBody(AnimatorControllerLayer layer)
    {
        // The head turns to the look point in this layer's IK pass.
        layer.IKPass = true;
        var move = layer.AddState("Move", new BlendTree1D("Forward")
            .Add(HumanoidPoses.Locomotion("NpcWalkBack", 1.1f, WalkSpeed, 25f, 35f, 18f, 0.03f, 0f, -Vector3.UnitZ), -0.5f)
            .Add(HumanoidPoses.Idle("NpcGuard", 2f, 1.5f), 0f)
            .Add(HumanoidPoses.Walk("NpcFightWalk", WalkSpeed), 0.5f)
            .Add(HumanoidPoses.Run("NpcRun", RunSpeed), 1f));
        layer.DefaultState = move;
        var right = layer.AddState("StrafeRight", Step("NpcStepRight", StrafeSpeed));
        var left = layer.AddState("StrafeLeft", Step("NpcStepLeft", -StrafeSpeed));
        Fade(move, right, 0.1f).When("Strafe", AnimatorConditionMode.Greater, 0.1f);
        Fade(move, left, 0.1f).When("Strafe", AnimatorConditionMode.Less, -0.1f);
        Exit(right, move, 1f);
        Exit(left, move, 1f);

        var airborne = layer.AddState("Airborne", HumanoidPoses.Fall("NpcFall"));
        foreach (var s in (AnimatorState[])[move, right, left])
            Fade(s, airborne, 0.1f).When("OnGround", AnimatorConditionMode.IfNot);
        Fade(airborne, move, 0.1f).When("OnGround");

        var smash = layer.AddState("Smash", HeroPoses.GroundSmash("NpcSmash").AddEvent(0.5f, "Smash"));
        Fade(move, smash, 0.1f).When("DoSmash");
        Exit(smash, move, 0.95f);

        var sit = layer.AddState("SitInCar", HumanoidPoses.Crouch("NpcSit", 0.45f)).InStateMachine(InCarMachine);
        var slumped = layer.AddState("DeadInCar", HumanoidPoses.Lying("NpcSlumped", faceUp: true)).InStateMachine(InCarMachine);
        var pulled = layer.AddState("PulledOut", HumanoidPoses.Fall("NpcPulledOut", 0.8f)).InStateMachine(PullOutMachine)
            .AddBehaviour<ForceGetOutReset>();
        var seat = layer.AddAnyStateTransition(sit).When("StartInCar").WithDuration(0.05f, fixedSeconds: true);
        seat.CanTransitionToSelf = false;
        Fade(sit, slumped, 0.1f).When("DeadInCar");
        Fade(sit, pulled, 0.1f).When("ForceGet");
        Fade(slumped, pulled, 0.1f).When("ForceGet");
        Exit(pulled, move, 0.95f);
    }

    private static void BuildArms(AnimatorControllerLayer layer)
    {
        layer.Mask = UpperBody;
        var empty = layer.AddState("Empty", new ProceduralClip("NpcArmsFree", 1f, true));
        var punch = layer.AddState("Punch", HumanoidPoses.Punch("NpcPunch", right: true)).AddBehaviour<NPCMeleeHitAssistant>();
        var aim = layer.AddState("Aim", HumanoidPoses.Aim("NpcAim"));
        // One second long, so that at "ShootSpeed" (shots a second) each pass is one shot.
        var shoot = layer.AddState("Shoot", HeroPoses.Shoot("NpcShoot", 1f));
        shoot.SpeedParameter = "ShootSpeed";
        shoot.AddBehaviour<NPCShootingAssistant>();
        var recharge = layer.AddState("Recharge", HeroPoses.Reload("NpcReload"));
        layer.DefaultState = empty;
        Fade(empty, punch, 0.08f).When("DoMelee");
        Fade(punch, empty, 0.15f).When("DoMelee", AnimatorConditionMode.IfNot);
        Fade(empty, aim, 0.15f).When("RangedWeaponType", AnimatorConditionMode.Greater, -0.5f);
        Fade(aim, empty, 0.2f).When("RangedWeaponType", AnimatorConditionMode.Less, -0.5f);
        Fade(aim, shoot, 0.03f).When("RangedWeaponShoot");
        Fade(shoot, aim, 0.1f).When("RangedWeaponShoot", AnimatorConditionMode.IfNot);
        foreach (var s in (AnimatorState[])[aim, shoot])
            Fade(s, recharge, 0.15f).When("RangedWeaponRecharge");
        Fade(recharge, aim, 0.15f).When("RangedWeaponRecharge", AnimatorConditionMode.IfNot);
    }

    // One sideways step of StrafeTime, then back to standing.
    private static ProceduralClip Step(string name, float speed)
    {
        var gait = HumanoidPoses.StrafeAim(name + "Gait", speed);
        return new ProceduralClip(name, StrafeTime, false, (pose, t) => gait.Sample(pose, t)) { RootVelocity = gait.RootVelocity };
    }

    private static AnimatorStateTransition Fade(AnimatorState from, AnimatorState to, float seconds) =>
        from.AddTransition(to).WithDuration(seconds, fixedSeconds: true);

    private static AnimatorStateTransition Exit(AnimatorState from, AnimatorState to, float exitTime) =>
        from.AddTransition(to).WithExitTime(exitTime).WithDuration(0.15f, fixedSeconds: true);
}
