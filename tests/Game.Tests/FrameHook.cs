using Engine;

namespace Game.Tests;

// Runs test code inside the frame phases, where the engine's in-frame rules apply.
public sealed class FrameHook : Behaviour
{
    public Action? Update;
    public Action? PhysicsStep;

    public static FrameHook Create(string name = "Hook") => new SceneObject(name).AddComponent<FrameHook>();

    protected override void OnUpdate() => Update?.Invoke();

    protected override void OnPhysicsStep() => PhysicsStep?.Invoke();
}
