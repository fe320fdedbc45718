using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>One frame of 100 animated humanoids (locomotion blend, an aiming layer, look-at IK), beside a frame of 100 bare rigs.</summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    private const int Count = 100;
    private static readonly int ForwardHash = Animator.StringToHash("Forward");
    private static readonly int TurnHash = Animator.StringToHash("Turn");

    private Runtime _bare = null!;
    private Runtime _animated = null!;
    private readonly Animator[] _animators = new Animator[Count];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _bare = new Runtime(new RuntimeOptions { Store = new MemoryKeyValueStore() });
        for (var i = 0; i < Count; i++)
            HumanoidRig.Build(new SceneObject($"Bare{i}").Transform);
        _bare.StepFrames(3, 1f / 60f);

        _animated = new Runtime(new RuntimeOptions { Store = new MemoryKeyValueStore() });
        var controller = Controller();
        for (var i = 0; i < Count; i++)
        {
            var body = new SceneObject($"Hero{i}");
            HumanoidRig.Build(body.Transform);
            var animator = body.AddComponent<Animator>();
            animator.Controller = controller;
            animator.ApplyRootMotion = true;
            body.AddComponent<Looker>();
            _animators[i] = animator;
        }
        _animated.StepFrames(3, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _animated.Dispose();
        _bare.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareRigsFrame() => _bare.Step(1f / 60f);

    [Benchmark]
    public void AnimatedFrame()
    {
        _frame++;
        var forward = (_frame / 120) % 2 == 0 ? 0.8f : 0.2f;
        foreach (var a in _animators)
        {
            a.SetFloat(ForwardHash, forward, 0.1f, 1f / 60f);
            a.SetFloat(TurnHash, 0.1f, 0.1f, 1f / 60f);
        }
        _animated.Step(1f / 60f);
    }

    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Hero").Float("Forward").Float("Turn").Bool("OnGround", true);
        var tree = new BlendTree1D("Forward")
            .Add(HumanoidPoses.Idle(), 0f)
            .Add(HumanoidPoses.Walk(), 0.5f)
            .Add(HumanoidPoses.Run(), 1f);
        var grounded = c.BaseLayer.AddState("Grounded", tree);
        var airborne = c.BaseLayer.AddState("Airborne", HumanoidPoses.Fall());
        grounded.AddTransition(airborne).When("OnGround", AnimatorConditionMode.IfNot);
        airborne.AddTransition(grounded).When("OnGround");
        c.BaseLayer.IKPass = true;
        var aim = c.AddLayer("Aim");
        aim.Mask = [HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.RightUpperArm, HumanBone.RightLowerArm];
        aim.DefaultWeight = 0.5f;
        aim.AddState("Aim", HumanoidPoses.Aim());
        return c;
    }

    private sealed class Looker : Behaviour
    {
        protected override void OnAnimatorIK(int layerIndex)
        {
            var a = GetComponent<Animator>()!;
            a.SetLookAtPosition(Transform.Position + new System.Numerics.Vector3(1f, 1.6f, 3f));
            a.SetLookAtWeight(1f, 0.2f, 1f, 0f, 0.5f);
        }
    }
}
