using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

/// <summary>A runtime with one character: a model root carrying the humanoid rig and an animator.</summary>
internal sealed class AnimScene : IDisposable
{
    public AnimScene(AnimatorController controller, bool rig = true)
    {
        Runtime = new Runtime(new RuntimeOptions { Store = new MemoryKeyValueStore() });
        Character = new SceneObject("Character");
        if (rig)
            HumanoidRig.Build(Character.Transform);
        Animator = Character.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    public Runtime Runtime { get; }

    public SceneObject Character { get; }

    public Animator Animator { get; }

    public Transform Bone(HumanBone bone) => Animator.GetBoneTransform(bone)!;

    public void Run(float seconds, float dt = 0.02f)
    {
        var frames = (int)MathF.Round(seconds / dt);
        Runtime.StepFrames(frames, dt);
    }

    public void Dispose() => Runtime.Dispose();

    /// <summary>A clip that holds the head turned by a yaw (degrees), so a blend shows in one number.</summary>
    public static ProceduralClip HeadYaw(string name, float yaw, float length = 1f, bool loop = true) =>
        new(name, length, loop, (pose, _) => pose.SetRotation(HumanBone.Head, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f)));

    public static ProceduralClip Still(string name, float length = 1f, bool loop = true) => new(name, length, loop);

    /// <summary>Yaw of a bone's local rotation in degrees, signed.</summary>
    public static float LocalYaw(Transform t)
    {
        var f = Vector3.Transform(Vector3.UnitZ, t.LocalRotation);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }
}
