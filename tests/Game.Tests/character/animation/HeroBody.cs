using System.Numerics;
using Content.Characters;
using Engine;
using Game.Character;

namespace Game.Tests.Character.Animation;

// A hero-like body on a flat floor: rigid body, capsule, the hero's animator and rig, the animation
// controller and a ground sensor, walked by a driver that hands one input record per physics step.
internal sealed class HeroBody : IDisposable
{
    public const float Dt = 0.02f;
    public const float CapsuleHeight = 1.8f;
    public static readonly int GroundMask = 1 << PhysicsLayers.SimpleStaticObject;

    public readonly Runtime Runtime = new();
    public readonly SceneObject Floor;
    public readonly SceneObject Root;
    public readonly Rigidbody Body;
    public readonly CapsuleCollider Capsule;
    public readonly Animator Animator;
    public readonly AnimationController Controller;
    public readonly SurfaceSensor Sensor;
    public readonly Driver Drive;
    public readonly AttackState Attack = new();
    public readonly List<Vector3> Landings = [];
    public int Jumps;

    public HeroBody(Vector3 start, bool asPlayer = false, bool floor = true)
    {
        Floor = Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        Floor.SetActive(floor);
        Root = new SceneObject("Hero") { Layer = PhysicsLayers.Character };
        Root.Transform.Position = start;
        var probe = new SceneObject("GroundSensor");
        probe.Transform.SetParent(Root.Transform, false);
        Sensor = probe.AddComponent<SurfaceSensor>();
        Sensor.SurfaceLayerMask = GroundMask;
        Sensor.TransformPositionOffset = new Vector3(0f, 0.1f, 0f);
        Sensor.CheckingRayLenght = 0.15f;
        probe.AddComponent<SensorProbe>().Sensor = Sensor;

        Body = Root.AddComponent<Rigidbody>();
        Body.Mass = 70f;
        Body.FreezeRotation = true;
        Capsule = Root.AddComponent<CapsuleCollider>();
        Capsule.Height = CapsuleHeight;
        Capsule.Radius = 0.3f;
        var model = new SceneObject("Model");
        model.Transform.SetParent(Root.Transform, false);
        HumanoidRig.Build(model.Transform);
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = HeroAnimations.CreateController();
        if (asPlayer)
            Root.AddComponent<Player>().Enabled = false;
        Controller = Root.AddComponent<AnimationController>();
        Controller.advancedSettings.GroundLayerMask = GroundMask;
        Controller.advancedSettings.zeroFrictionMaterial = new PhysicMaterial("Zero") { DynamicFriction = 0f, StaticFriction = 0f };
        Controller.advancedSettings.highFrictionMaterial = new PhysicMaterial("High") { DynamicFriction = 1f, StaticFriction = 1f };
        Controller.Initialization();
        Controller.OnFallImpactCallback = v => Landings.Add(v);
        Controller.JumpEvent += () => Jumps++;
        Drive = Root.AddComponent<Driver>();
        Drive.Controller = Controller;
        Drive.Record.AttackState = Attack;
        Drive.Record.lookPos = start + new Vector3(0f, 1f, 50f);
    }

    public Vector3 Position => Body.Position;

    public static SceneObject Box(string name, Vector3 centre, Vector3 size, int layer = PhysicsLayers.SimpleStaticObject)
    {
        var box = new SceneObject(name) { Layer = layer };
        box.Transform.Position = centre;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
            Runtime.Step(Dt);
    }

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Dt));

    public string BaseState => Animator.GetCurrentAnimatorStateInfo(0).Name;

    public void Dispose() => Runtime.Dispose();

    // Calls Move once per physics step with the record the test sets; Before runs first.
    internal sealed class Driver : Behaviour
    {
        public AnimationController Controller = null!;
        public AnimationController.Input Record;
        public bool JumpOnce;
        public Action? Before;
        public Action? After;

        protected override void OnPhysicsStep()
        {
            Before?.Invoke();
            var record = Record;
            if (JumpOnce)
            {
                record.jump = true;
                JumpOnce = false;
            }
            Controller.Move(record);
            After?.Invoke();
        }
    }

    // Looks straight down for the floor the way the hero's surface sensor does, so these tests see
    // the same ground whether or not the sensor checks for itself.
    internal sealed class SensorProbe : Behaviour
    {
        public SurfaceSensor Sensor = null!;
        private readonly RaycastHit[] hits = new RaycastHit[10];

        protected override void OnPhysicsStep()
        {
            var origin = Sensor.Transform.Position + Sensor.TransformPositionOffset;
            var count = Physics.RaycastNonAlloc(origin, -Vector3.UnitY, hits, Sensor.CheckingRayLenght, Sensor.SurfaceLayerMask);
            Sensor.AboveGround = count > 0;
            for (var i = 0; i < count; i++)
                Sensor.groundHeight = i == 0 ? hits[i].Point.Y : MathF.Max(Sensor.groundHeight, hits[i].Point.Y);
        }
    }
}
