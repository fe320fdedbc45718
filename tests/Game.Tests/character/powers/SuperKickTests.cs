using System.Numerics;
using Content.Characters;
using Engine;
using Game.Character;
using Game.Traffic;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Tests.Character.Powers;

public sealed class SuperKickTests : IDisposable
{
    private readonly HumanRig _rig = new();
    private readonly Player _hero;
    private readonly SuperKick _kick;
    private readonly SceneObject _button = new("KickButton");

    public SuperKickTests()
    {
        _hero = _rig.AddPlayer(Vector3.Zero);
        _hero.animController!.AnimOnGround = true;
        var volume = new SceneObject("Kick");
        volume.Transform.SetParent(_hero.Transform, false);
        volume.Transform.LocalPosition = new Vector3(0f, 1f, 1.5f);
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(1.5f, 2f, 2f);
        trigger.IsTrigger = true;
        _kick = volume.AddComponent<SuperKick>();
        _kick.SuperKickButton = _button;
        _button.SetActive(false);
        Stamina.Setup(100f, 100f);
    }

    public void Dispose() => _rig.Dispose();

    private CharacterStat Stamina => _hero.stats!.stamina;

    private static SceneObject Crate(string name, Vector3 at, float mass = 20f)
    {
        var crate = new SceneObject(name) { Layer = PhysicsLayers.SmallDynamic };
        crate.Transform.Position = at;
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = false;
        return crate;
    }

    private void PressKick()
    {
        _rig.Runtime.Input.Virtual.PressButton(SuperKick.SuperKickAxisName);
        _rig.Step();
        _rig.Runtime.Input.Virtual.ReleaseButton(SuperKick.SuperKickAxisName);
    }

    [Fact]
    public void AKickOnAHeldTargetSpendsStaminaHitsAfterHalfASecondAndCoolsDownForThreeSeconds()
    {
        Stamina.Setup(50f, 100f);
        var crate = Crate("Crate", new Vector3(0f, 1f, 1.5f));
        _rig.Step(3);
        Assert.Same(crate, _kick.LastTarget);
        Assert.True(_kick.KickConditions);
        Assert.True(_button.ActiveSelf);

        PressKick();
        Assert.True(SuperKick.isInKickState);
        Assert.Equal(0f, Stamina.Current, 3);
        Assert.False(_kick.KickConditions);
        _rig.StepSeconds(0.4f);
        Assert.Equal(Vector3.Zero, crate.GetComponent<Rigidbody>()!.Velocity);
        _rig.StepSeconds(0.2f);

        Assert.False(SuperKick.isInKickState);
        var v = crate.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(v.Z > 1f && v.Y > 0f, $"velocity {v}");
        Assert.False(_button.ActiveSelf);
        Stamina.Setup(100f, 100f);
        crate.Transform.Position = new Vector3(0f, 1f, 1.5f);
        crate.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        _rig.StepSeconds(2f);
        Assert.False(_kick.KickConditions);
        _rig.StepSeconds(0.5f);
        Assert.True(_kick.KickConditions);
    }

    [Fact]
    public void TheKickFlagFlipsWithoutAllocating()
    {
        // It is cleared by every target that leaves the volume, so it must cost nothing to set.
        SuperKick.isInKickState = false;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++)
            SuperKick.isInKickState = i % 2 == 0;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(SuperKick.isInKickState);
    }

    [Theory]
    [InlineData(49.9f, false)]
    [InlineData(50f, true)]
    public void TheButtonNeedsEnoughStamina(float stamina, bool shown)
    {
        Crate("Crate", new Vector3(0f, 1f, 1.5f));
        Stamina.Setup(stamina, 100f);
        _rig.Step(3);
        Assert.Equal(shown, _button.ActiveSelf);
        PressKick();
        Assert.Equal(shown, SuperKick.isInKickState);
        Assert.Equal(shown ? 0f : stamina, Stamina.Current, 3);
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(5.2f, false)]
    public void ATargetFiveAwayIsCloseAndBeyondItIsDropped(float distance, bool held)
    {
        // A volume reaching well past the kick's range, so only the distance can drop the target.
        _kick.GetComponent<BoxCollider>()!.Size = new Vector3(12f, 4f, 12f);
        var crate = Crate("Crate", new Vector3(0f, 0f, distance));
        _rig.Step(3);
        Assert.Equal(held, _kick.KickConditions);
        Assert.Equal(held, _button.ActiveSelf);
    }

    [Fact]
    public void WithIgnoreMassAHeavyAndALightBodyGetTheSameChangeOfSpeed()
    {
        var light = Crate("Light", new Vector3(10f, 1f, 0f), 5f).GetComponent<Rigidbody>()!;
        var heavy = Crate("Heavy", new Vector3(-10f, 1f, 0f), 500f).GetComponent<Rigidbody>()!;
        _rig.Step();
        _kick.Push(light, 1f);
        _kick.Push(heavy, 1f);
        _rig.Step();
        Assert.True(light.Velocity.Z > 0.5f);
        Assert.Equal(light.Velocity.Z, heavy.Velocity.Z, 2);
        Assert.Equal(light.Velocity.Y, heavy.Velocity.Y, 2);
    }

    [Fact]
    public void AKickedCarLosesItsBrakesAndIsPushed()
    {
        var car = new SceneObject("Car") { Layer = PhysicsLayers.BigDynamic };
        car.Transform.Position = new Vector3(0f, 1f, 3f);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        body.UseGravity = false;
        var wheel = new SceneObject("Wheel");
        wheel.Transform.SetParent(car.Transform, false);
        var wheelCollider = wheel.AddComponent<WheelCollider>();
        wheelCollider.BrakeTorque = 10f;
        car.AddComponent<DrivableCar>().wheels = [wheelCollider];
        var door = new SceneObject("Door") { Layer = PhysicsLayers.BigDynamic };
        door.Transform.SetParent(car.Transform, false);
        door.Transform.LocalPosition = new Vector3(0f, 0f, -1.5f);
        door.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 0.2f);
        _rig.Step(3);
        Assert.Same(door, _kick.LastTarget);

        PressKick();
        _rig.StepSeconds(0.6f);

        Assert.Equal(0f, wheelCollider.BrakeTorque);
        Assert.True(body.Velocity.Z > 1f, $"velocity {body.Velocity}");
    }

    [Fact]
    public void AKickedMotorcycleThrowsItsRiderOffWithTheMotorcycleFactor()
    {
        var bike = new SceneObject("Bike") { Layer = PhysicsLayers.BigDynamic };
        bike.Transform.Position = new Vector3(0f, 1f, 2.5f);
        var body = bike.AddComponent<Rigidbody>();
        body.Mass = 200f;
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var rider = bike.AddComponent<DummyDriver>();
        rider.DriverModel = new SceneObject("Rider");
        rider.DriverModel.Transform.SetParent(bike.Transform, false);
        bike.AddComponent<DrivableMotorcycle>();
        var seat = new SceneObject("Seat") { Layer = PhysicsLayers.BigDynamic };
        seat.Transform.SetParent(bike.Transform, false);
        seat.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        seat.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        _kick.multipliers.car = 100f;
        _kick.multipliers.motorcycle = 1f;
        _rig.Step(3);

        PressKick();
        _rig.StepSeconds(0.6f);

        Assert.False(rider.HaveDriver);
        Assert.Same(_hero, rider.LastDisturber);
        Assert.Equal(RigidbodyConstraints.None, body.Constraints);
        // 700 N per kg for one step is 14 m/s at factor 1; the car's factor would be a hundred times that.
        Assert.InRange(body.Velocity.Z, 5f, 20f);
    }

    [Fact]
    public void AKickedPropTurnsPhysicalAndFlies()
    {
        var bench = new SceneObject("Bench") { Layer = PhysicsLayers.SmallDynamic };
        bench.Transform.Position = new Vector3(0f, 1f, 1.5f);
        bench.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 0.5f);
        var prop = bench.AddComponent<PseudoDynamicObject>();
        _rig.Step(3);

        PressKick();
        _rig.StepSeconds(0.6f);

        var body = bench.GetComponent<Rigidbody>();
        Assert.True(body.IsAlive());
        Assert.Same(body, prop.Body);
        Assert.True(body.Velocity.Z > 1f, $"velocity {body.Velocity}");
    }

    [Fact]
    public void AKickedPersonFallsAsARagdollAndIsHurt()
    {
        var npc = _rig.AddHumanoid<Human>("Npc", new Vector3(0f, 0f, 1.5f), h => h.RagdollWakeUper = _rig.WakeUperTemplate);
        _rig.Step(3);
        Assert.Same(npc.SceneObject, _kick.LastTarget);

        PressKick();
        _rig.StepSeconds(0.6f);

        Assert.True(npc.CurrentRagdoll.IsAlive());
        Assert.False(npc.SceneObject.ActiveSelf);
        Assert.Equal(900f, npc.Health.Current, 1);
        Assert.Contains(npc.CurrentRagdoll!.GetComponentsInChildren<Rigidbody>(), b => b.Velocity.Z > 0.5f);
        Assert.False(SuperKick.isInKickState);
    }

    [Fact]
    public void AKickedRagdollGettingUpIsKnockedDownAgainAndHurt()
    {
        var template = RagdollTemplates.CreateHumanoidRagdoll("NpcRagdoll", Colour.White, Colour.Red, Colour.Blue);
        var owner = new SceneObject("Npc").AddComponent<HumanoidStatusNPC>();
        owner.Health.Setup(2000f, 2000f);
        owner.Initialization(setUpHealth: false);
        var ragdoll = PoolManager.Instance.GetFromPool(template, new Vector3(0f, 0f, 3f), Quaternion.Identity)!;
        owner.SceneObject.SetActive(false);
        var wakeUper = ragdoll.GetComponentInChildren<RagdollWakeUper>()!;
        wakeUper.Init(owner.SceneObject, 2000f, 2000f, owner.Defence, owner.Faction);
        wakeUper.SetRagdollWakeUpStatus(true);
        _rig.StepSeconds(1f);
        Assert.Equal(RagdollState.Animated, wakeUper.CurrentState);
        // The volume is narrowed onto the head, so the head is what the kick lands on.
        var head = HumanoidRig.FindBone(ragdoll.Transform, HumanBone.Head)!;
        _kick.Transform.Position = head.Position + new Vector3(0f, 0.05f, 0f);
        _kick.GetComponent<BoxCollider>()!.Size = new Vector3(0.1f, 0.1f, 0.1f);
        _rig.Step(3);
        Assert.Same(head.SceneObject, _kick.LastTarget);
        var status = wakeUper.GetComponent<RagdollStatus>()!;
        var health = status.Health.Current;

        PressKick();
        _rig.StepSeconds(0.52f);

        Assert.Equal(RagdollState.Ragdolled, wakeUper.CurrentState);
        Assert.True(health - status.Health.Current > 100f, $"health {health} -> {status.Health.Current}");
        Assert.False(SuperKick.isInKickState);
    }

    [Fact]
    public void AKickedNpcThatCannotFallBecomesHostileAndIsHurtWithoutAPush()
    {
        var npc = new SceneObject("Npc") { Layer = PhysicsLayers.Character };
        npc.Transform.Position = new Vector3(0f, 1f, 1.5f);
        var smartTemplate = SceneObject.CreateTemplate("Fighter").AddComponent<SmartHumanoidController>();
        npc.AddComponent<BaseNPC>().Controllers = [new NPCControllerLink { ControllerType = BaseNPC.NPCControllerType.Smart, Controller = smartTemplate }];
        var status = npc.AddComponent<HumanoidStatusNPC>();
        status.Ragdollable = false;
        status.Health.Setup(80f, 80f);
        var part = new SceneObject("Chest") { Layer = PhysicsLayers.Character };
        part.Transform.SetParent(npc.Transform, false);
        part.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.6f, 0.3f);
        part.AddComponent<BodyPartDamageReciever>().RerouteEntity = status;
        _rig.Step(3);
        Assert.Same(part, _kick.LastTarget);

        PressKick();
        _rig.StepSeconds(0.6f);

        // Dead, the NPC has left the street, its fighting controller still attached.
        Assert.False(npc.ActiveSelf);
        var smart = npc.GetComponentInChildren<SmartHumanoidController>(true);
        Assert.True(smart.IsAlive());
        Assert.Contains(_hero, smart.PrimaryTargets);
        Assert.True(smart.changeOnDummy);
        Assert.True(status.Dead);
        Assert.Equal(WeaponNameList.Ability, status.KilledByAbillity);
        Assert.False(SuperKick.isInKickState);
    }

    [Fact]
    public void ATargetGoneBeforeTheHitEndsTheKickWithoutEffect()
    {
        var crate = Crate("Crate", new Vector3(0f, 1f, 1.5f));
        _rig.Step(3);
        PressKick();
        EngineObject.Destroy(crate);
        _rig.StepSeconds(0.6f);
        Assert.False(SuperKick.isInKickState);
    }
}
