using System.Numerics;
using Engine;
using Game;

namespace Content.Characters;

/// <summary>
/// The click-to-move demo's enemies: a shambling zombie on the humanoid rig and a cave worm drawn as
/// a chain of balls along the rig's spine, each with its animator, collider, agent and enemy logic.
/// </summary>
public static class DemoEnemies
{
    public const string ZombieName = "Zombie";
    public const string CaveWormName = "CaveWorm";

    public static SceneObject CreateZombie()
    {
        var template = Body(ZombieName, ZombieController(), 1.8f, 0.3f);
        template.AddComponent<RigPrimitives>().AddRange(RigPrimitives.HumanoidFigure(
            new Colour(0.55f, 0.7f, 0.45f), new Colour(0.35f, 0.3f, 0.25f), new Colour(0.25f, 0.25f, 0.35f)));
        var enemy = template.AddComponent<EnemyAI>();
        enemy.Type = EnemyAI.EnemyType.Zombie;
        enemy.Health.Max = 60f;
        return template;
    }

    public static SceneObject CreateCaveWorm()
    {
        var template = Body(CaveWormName, WormController(), 1.2f, 0.35f);
        var skin = new Colour(0.6f, 0.42f, 0.35f);
        static string N(HumanBone b) => HumanoidRig.BoneName(b);
        template.AddComponent<RigPrimitives>().AddRange(
        [
            new RigPrimitive(N(HumanBone.Hips), null, PrimitiveKind.Sphere, new Vector3(0.45f), skin),
            new RigPrimitive(N(HumanBone.Spine), null, PrimitiveKind.Sphere, new Vector3(0.42f), skin),
            new RigPrimitive(N(HumanBone.Chest), null, PrimitiveKind.Sphere, new Vector3(0.38f), skin),
            new RigPrimitive(N(HumanBone.UpperChest), null, PrimitiveKind.Sphere, new Vector3(0.34f), skin),
            new RigPrimitive(N(HumanBone.Neck), null, PrimitiveKind.Sphere, new Vector3(0.3f), skin),
            new RigPrimitive(N(HumanBone.Head), null, PrimitiveKind.Sphere, new Vector3(0.32f, 0.28f, 0.4f), new Colour(0.45f, 0.2f, 0.2f)) { Offset = new Vector3(0f, 0.05f, 0.08f) },
        ]);
        var enemy = template.AddComponent<EnemyAI>();
        enemy.Type = EnemyAI.EnemyType.CaveWorm;
        enemy.Health.Max = 40f;
        enemy.WalkSpeed = 0.9f;
        enemy.RunSpeed = 2.5f;
        return template;
    }

    private static SceneObject Body(string name, AnimatorController controller, float height, float radius)
    {
        var template = SceneObject.CreateTemplate(name);
        template.Layer = PhysicsLayers.Character;
        HumanoidRig.Build(template.Transform);
        template.AddComponent<Animator>().Controller = controller;
        var capsule = template.AddComponent<CapsuleCollider>();
        capsule.Height = height;
        capsule.Radius = radius;
        capsule.Center = new Vector3(0f, height * 0.5f, 0f);
        var agent = template.AddComponent<NavAgent>();
        agent.Radius = radius;
        agent.Height = height;
        agent.Acceleration = 6f;
        agent.AngularSpeed = 240f;
        return template;
    }

    // "Speed" blends idle, walk and run; "Injured" picks the limping set; "Die" drops it.
    private static AnimatorController ZombieController()
    {
        var c = new AnimatorController("Zombie").Float("Speed").Bool("Injured").Trigger("Die");
        var layer = c.BaseLayer;
        var move = layer.AddState("Move", new BlendTree1D("Speed")
            .Add(HumanoidPoses.Idle("ZombieIdle", 2.5f, 2f), 0f)
            .Add(HumanoidPoses.Walk("ZombieWalk", 1.2f), 0.5f)
            .Add(HumanoidPoses.Run("ZombieRun", 3.5f), 1f));
        var injured = layer.AddState("InjuredMove", new BlendTree1D("Speed")
            .Add(HumanoidPoses.Crouch("ZombieSlump", 0.15f), 0f)
            .Add(HumanoidPoses.Locomotion("ZombieLimp", 1.6f, 1f, 18f, 20f, 8f, 0.06f, 20f), 0.5f)
            .Add(HumanoidPoses.Locomotion("ZombieLurch", 0.9f, 3f, 35f, 60f, 20f, 0.08f, 25f), 1f));
        layer.DefaultState = move;
        move.AddTransition(injured).When("Injured").WithDuration(0.1f);
        injured.AddTransition(move).When("Injured", AnimatorConditionMode.IfNot).WithDuration(0.1f);
        var death = layer.AddState("Death", HumanoidPoses.Death("ZombieDeath", faceUp: false));
        layer.AddAnyStateTransition(death).When("Die").WithDuration(0.15f);
        return c;
    }

    // The worm's clips are played by name: it rears up to bite and slumps when it dies.
    private static AnimatorController WormController()
    {
        var c = new AnimatorController("CaveWorm");
        var layer = c.BaseLayer;
        layer.DefaultState = layer.AddState("Idle", HumanoidPoses.Idle("WormIdle", 1.5f, 4f));
        layer.AddState("Move", HumanoidPoses.Swim("WormMove", 1f, 0.8f));
        layer.AddState("Attack", HumanoidPoses.Punch("WormAttack", true, 0.6f));
        layer.AddState("Death", HumanoidPoses.Death("WormDeath"));
        return c;
    }
}
