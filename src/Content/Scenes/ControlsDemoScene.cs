using System.Numerics;
using Content.Ui;
using Engine;
using Game;

namespace Content.Scenes;

/// <summary>
/// The on-screen controls on their own: the character panel over a ground, a capsule the Move slot
/// walks, a camera looking on, and the input slots on the F3 overlay.
/// </summary>
public static class ControlsDemoScene
{
    public const string Name = "ControlsDemo";
    public const string CapsuleName = "DemoCapsule";
    public const string DumpKey = "demoCapsule";

    public static void Build(Scene scene)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.LocalScale = new Vector3(4f, 1f, 4f);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Primitive = PrimitiveKind.Plane;
        groundRenderer.Colour = new Colour(0.36f, 0.52f, 0.32f);

        var capsule = new SceneObject(CapsuleName);
        capsule.Transform.Position = new Vector3(0f, 1f, 0f);
        var body = capsule.AddComponent<MeshRenderer>();
        body.Primitive = PrimitiveKind.Capsule;
        body.Colour = new Colour(0.95f, 0.8f, 0.1f);
        capsule.AddComponent<DemoCapsule>();

        var rig = new SceneObject(CameraInstance.RootName);
        var inputs = new SceneObject("CameraInput");
        inputs.Transform.SetParent(rig.Transform, false);
        inputs.SetActive(false);
        inputs.AddComponent<ThirdPersonInput>();
        inputs.AddComponent<InputManager>().InputPreset = InputPreset.ThirdPerson;
        inputs.SetActive(true);

        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 9f, -10f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 2f));
        camera.AddComponent<Camera>();

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Mathx.Euler(50f, 30f, 0f);
        sun.AddComponent<Light>().Intensity = 0.9f;

        CharacterControls.Build();
        new SceneObject("InputSlotsOverlay").AddComponent<InputSlotsOverlay>();

        StateDump.Current.Set(DumpKey, () =>
            capsule.IsAlive() ? new { position = StateDump.Vector(capsule.Transform.Position) } : null);
    }
}
