using System.Numerics;
using Content.Characters;
using Engine;

namespace Game.Tests.Content;

public sealed class NpcAnimationsTests : IDisposable
{
    private readonly Runtime _runtime = new();
    private readonly Animator _animator;

    public NpcAnimationsTests()
    {
        var npc = new SceneObject("Npc");
        HumanoidRig.Build(npc.Transform);
        _animator = npc.AddComponent<Animator>();
        _animator.Controller = NpcAnimations.CreateFighter();
        Seconds(0.1f);
    }

    public void Dispose() => _runtime.Dispose();

    private void Seconds(float seconds) => _runtime.StepFrames((int)MathF.Round(seconds / 0.02f), 0.02f);

    private string State() => _animator.GetCurrentAnimatorStateInfo(0).Name;

    // The body's seventeen parameters with their kinds, and the weapons' "ShootSpeed".
    [Fact]
    public void TheFighterHasTheBodysParametersAndTheShootSpeed()
    {
        var declared = _animator.Controller!.Parameters;
        Assert.Equal(18, declared.Count);
        Assert.Equal(17, NpcAnimations.FighterParameters.Length);
        foreach (var (name, type) in NpcAnimations.FighterParameters)
            Assert.Contains(declared, p => p.Name == name && p.Type == type);
        Assert.Contains(declared, p => p.Name == "ShootSpeed" && p.Type == AnimatorParameterType.Float);
        Assert.Contains(NpcAnimations.CreateCalm().Parameters, p => p.Name == "Walk" && p.Type == AnimatorParameterType.Bool);
    }

    // A strafe is one step to the side that lasts the strafe time, then the fighter stands again.
    [Theory]
    [InlineData(1f, "StrafeRight", 1f)]
    [InlineData(-1f, "StrafeLeft", -1f)]
    public void AStrafeIsOneSidewaysStepForTheStrafeTime(float strafe, string state, float side)
    {
        var start = _animator.Transform.Position;
        _animator.ApplyRootMotion = true;
        _animator.SetFloat("Strafe", strafe);
        Seconds(0.2f);
        Assert.Equal(state, State());
        _animator.SetFloat("Strafe", 0f);
        Seconds(NpcAnimations.StrafeTime - 0.3f);
        Assert.Equal(state, State());
        Seconds(0.5f);

        Assert.Equal("Move", State());
        var moved = _animator.Transform.Position - start;
        Assert.InRange(moved.X * side, NpcAnimations.StrafeSpeed * 0.7f, NpcAnimations.StrafeSpeed * 1.3f);
        Assert.InRange(MathF.Abs(moved.Z), 0f, 0.05f);
    }

    [Fact]
    public void ARobotsSmashCallsTheRootsSmashHalfwayThrough()
    {
        var counter = _animator.SceneObject.AddComponent<SmashProbe>();
        _animator.SetBool("DoSmash", true);
        Seconds(0.4f);
        _animator.SetBool("DoSmash", false);
        Seconds(0.8f);
        Assert.Equal(1, counter.Smashes);
    }

    private sealed class SmashProbe : Behaviour
    {
        public int Smashes { get; private set; }

        public void Smash() => Smashes++;
    }
}
