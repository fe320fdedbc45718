using System.Numerics;
using Engine;
using Game.Character;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Tests.Character;

public sealed class HumanTests : IDisposable
{
    private readonly HumanRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void InvulnerabilityCountsItsSources()
    {
        var human = _rig.AddHumanoid<Human>("Npc", Vector3.Zero);

        human.RDCollInvul = false;
        Assert.False(human.RDCollInvul);
        human.RDCollInvul = true;
        Assert.False(human.RDFullInvul);
        human.RDCollInvul = true;
        human.RDCollInvul = false;
        Assert.True(human.RDCollInvul);
        human.RDCollInvul = false;
        Assert.False(human.RDCollInvul);

        human.RDFullInvul = true;
        Assert.True(human.RDCollInvul && human.RDExpInvul && human.RDFullInvul);
        human.RDExpInvul = false;
        Assert.False(human.RDFullInvul);
        Assert.True(human.RDCollInvul);
    }

    [Theory]
    [InlineData(25f, 0f, true)]    // flung sideways faster than 22 per second
    [InlineData(0f, -25f, false)]  // falling straight down is a landing, not a knock-over
    [InlineData(15f, 0f, false)]
    public void TheSpeedCheckKnocksOverOnlyAFastSidewaysBody(float horizontal, float vertical, bool knocked)
    {
        var human = _rig.AddHumanoid<Human>("Npc", new Vector3(0f, 50f, 0f));
        var body = human.GetComponent<Rigidbody>()!;
        var hook = FrameHook.Create();
        hook.PhysicsStep = () => body.Velocity = new Vector3(horizontal, vertical, 0f);

        // The first 2 s after the body is switched on are never checked.
        _rig.StepSeconds(1.5f);
        Assert.False(human.CurrentRagdoll.IsAlive());

        _rig.StepSeconds(2f);
        Assert.Equal(knocked, human.CurrentRagdoll.IsAlive());
        Assert.Equal(!knocked, human.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ACollisionInvulnerableBodyStaysOnItsFeet()
    {
        var human = _rig.AddHumanoid<Human>("Npc", new Vector3(0f, 50f, 0f));
        human.RDCollInvul = true;
        var body = human.GetComponent<Rigidbody>()!;
        FrameHook.Create().PhysicsStep = () => body.Velocity = new Vector3(25f, 0f, 0f);

        _rig.StepSeconds(4f);

        Assert.False(human.CurrentRagdoll.IsAlive());
    }

    public static TheoryData<Vector3, Vector3, bool, bool, float> Contacts => new()
    {
        // relative velocity, normal, from a boat, in water, expected damage
        { new Vector3(0f, 0f, 9f), new Vector3(0f, 0f, 1f), false, false, 18f },  // from behind: doubled to 18 >= 10 + 8
        { new Vector3(0f, 0f, -9f), new Vector3(0f, 0f, -1f), false, false, 0f },  // head-on: 9 stays below
        { new Vector3(0f, 0f, -20f), new Vector3(0f, 0f, -1f), false, false, 20f },
        { new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, 1f), true, false, 0f },   // a boat never hurts
        { new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, 1f), false, true, 0f },   // nor does anything in water
        { new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, -1f), false, false, 40f }, // a negative impact hurts by its size
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void ContactsHurtByTheirImpact(Vector3 relativeVelocity, Vector3 normal, bool boat, bool inWater, float damage)
    {
        var human = _rig.AddHumanoid<Human>("Npc", Vector3.Zero, h => h.RagdollWakeUper = _rig.WakeUperTemplate);
        human.IsInWater = inWater;
        var other = new SceneObject("Crate");
        var collider = other.AddComponent<BoxCollider>();
        if (boat)
            other.AddComponent<Boat>();
        var before = human.Health.Current;

        if (!inWater)
            human.HitByContact(collider, relativeVelocity, new ContactPoint(Vector3.One, normal, 0f, human.GetComponent<Collider>()!, collider), null);

        Assert.Equal(damage, before - human.Health.Current, 3);
        Assert.True(human.Health.Current <= before, "a contact never heals");
        Assert.Equal(damage > 0f, human.CurrentRagdoll.IsAlive());
        if (damage > 0f)
            Assert.Equal(DamageType.Collision, human.LastDamageType);
    }

    [Theory]
    [InlineData(false, 21f)]  // a heavy moving thing counts three times against a bystander
    [InlineData(true, 0f)]    // but not against the hero: 7 stays below 18
    public void HeavyMovingThingsHitBystandersHarder(bool isPlayer, float damage)
    {
        Human human = isPlayer
            ? _rig.AddPlayer(Vector3.Zero, h => h.RagdollWakeUper = _rig.WakeUperTemplate)
            : _rig.AddHumanoid<Human>("Npc", Vector3.Zero, h => h.RagdollWakeUper = _rig.WakeUperTemplate);
        var truck = new SceneObject("Truck") { Layer = PhysicsLayers.BigDynamic };
        var collider = truck.AddComponent<BoxCollider>();
        var before = human.Health.Current;

        var normal = new Vector3(0f, 0f, -1f);
        human.HitByContact(collider, new Vector3(0f, 0f, -7f), new ContactPoint(Vector3.One, normal, 0f, human.GetComponent<Collider>()!, collider), null);

        Assert.Equal(damage, before - human.Health.Current, 3);
    }

    [Fact]
    public void ACrateThrownIntoTheBackHurtsAndKnocksDown()
    {
        var human = _rig.AddHumanoid<Human>("Npc", Vector3.Zero, h => h.RagdollWakeUper = _rig.WakeUperTemplate);
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(0f, 0.9f, -1.5f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var body = crate.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 20f;
        body.Velocity = new Vector3(0f, 0f, 12f);

        _rig.Step(10);

        // 12 along the hero's forward counts double: 24 of collision damage.
        Assert.True(human.CurrentRagdoll.IsAlive());
        Assert.Equal(DamageType.Collision, human.LastDamageType);
        Assert.InRange(1000f - human.Health.Current, 18f, 30f);
    }

    [Fact]
    public void ARagdollTakesTheCappedBlowOnEveryPart()
    {
        var human = _rig.AddHumanoid<Human>("Npc", new Vector3(3f, 0f, 4f));
        human.OnHit(DamageType.Bullet, null, 100f, Vector3.Zero, new Vector3(0f, 0f, 1f), 0f);

        human.ReplaceOnRagdoll(true, false);

        Assert.Equal(35f, human.LastDamage);
        Assert.Same(_rig.RagdollInstance, human.CurrentRagdoll);
        Assert.True(_rig.RagdollInstance.ActiveSelf);
        Assert.False(human.SceneObject.ActiveSelf);
        foreach (var body in _rig.RagdollInstance.GetComponentsInChildren<Rigidbody>())
            Assert.Equal(new Vector3(0f, 0f, 7f), body.Velocity);
        Assert.Equal(human.rootModel!.Transform.Find("metarig/mixamorig:Hips")!.Position, human.GetRagdollHips()!.Position);
    }

    [Fact]
    public void ThePoseIsCopiedPartByPartByName()
    {
        var human = _rig.AddHumanoid<Human>("Npc", Vector3.Zero);
        var model = HumanRig.BuildModel("Pose");
        var spine = HumanRig.FindDeep(model.Transform, "mixamorig:Spine")!;
        spine.LocalPosition = new Vector3(0.2f, 0.5f, 0.1f);
        spine.LocalRotation = Mathx.Euler(0f, 30f, 0f);
        var target = HumanRig.BuildModel("Target");
        var stray = new SceneObject("Cape");
        stray.Transform.SetParent(HumanRig.FindDeep(target.Transform, "mixamorig:Hips"), false);
        stray.Transform.LocalPosition = new Vector3(0f, 0f, -0.3f);
        var strayBefore = stray.Transform.Position;

        human.CopyTransformRecurse(model.Transform, target.Transform);

        var copied = HumanRig.FindDeep(target.Transform, "mixamorig:Spine")!;
        Assert.Equal(spine.Position, copied.Position);
        Assert.True(Quaternion.Dot(spine.Rotation, copied.Rotation) > 0.9999f);
        Assert.Equal(PhysicsLayers.Ragdoll, copied.SceneObject.Layer);
        // A part the model lacks keeps its own place under its parent and its layer.
        Assert.Equal(PhysicsLayers.Default, stray.Layer);
        Assert.Equal(strayBefore, stray.Transform.Position);
    }

    [Fact]
    public void ClearingTheReusableRagdollOnlySwitchesItOff()
    {
        var human = _rig.AddHumanoid<Human>("Npc", Vector3.Zero);
        human.ReplaceOnRagdoll(true, false);

        human.ClearCurrentRagdoll();

        Assert.False(human.CurrentRagdoll.IsAlive());
        Assert.True(_rig.RagdollInstance.IsAlive());
        Assert.False(_rig.RagdollInstance.ActiveSelf);
    }

    [Theory]
    [InlineData(0.2f, 0.1f, false)]   // slow: a quarter of 0.4, and 0.1 plays nothing
    [InlineData(0.35f, 0.175f, true)]
    [InlineData(0.6f, 0.3f, true)]
    [InlineData(0.7f, 1.4f, true)]
    [InlineData(-0.8f, 1.6f, true)]
    public void FootstepsFollowTheFasterOfWalkingAndStrafing(float forward, float rate, bool plays)
    {
        var human = _rig.AddHumanoid<Human>("Npc", Vector3.Zero, h =>
        {
            h.footsteps = [new AudioClip("Step", new float[4410], 1, 44100)];
            HumanRig.Animate(h);
        });
        human.animController!.SurfaceSensor!.AboveGround = true;
        // Sprinting keeps the move as given, so the amounts are the move in the body's frame.
        human.animController.Move(new AnimationController.Input { camMove = new Vector3(0.1f, 0f, forward), sprint = true });

        human.Footsteps();

        Assert.Equal(rate, human.FootstepRate(), 4);
        Assert.Equal(plays, human.AudioSource!.IsPlaying);
    }

    [Theory]
    // weapon in hand, attack, Aim, CanAttack, melee state, ranged state, ranged type
    [InlineData("gun", false, false, false, MeleeAttackState.None, RangedAttackState.None, RangedWeaponType.Shotgun)]
    [InlineData("gun", true, true, true, MeleeAttackState.None, RangedAttackState.Shoot, RangedWeaponType.Shotgun)]
    [InlineData("reloading gun", true, true, false, MeleeAttackState.None, RangedAttackState.Recharge, RangedWeaponType.Shotgun)]
    [InlineData("fists", true, true, true, MeleeAttackState.PunchLeft1, RangedAttackState.None, RangedWeaponType.None)]
    [InlineData("resting fists", true, true, false, MeleeAttackState.Idle, RangedAttackState.None, RangedWeaponType.None)]
    [InlineData("bare fists", true, false, false, MeleeAttackState.None, RangedAttackState.None, RangedWeaponType.None)]
    [InlineData("nothing", true, false, false, MeleeAttackState.None, RangedAttackState.None, RangedWeaponType.None)]
    public void TheAttackStateFollowsTheWeaponInHand(string weapon, bool attack, bool aim, bool canAttack,
        MeleeAttackState melee, RangedAttackState ranged, RangedWeaponType rangedType)
    {
        var human = _rig.AddHumanoid<Human>("Npc", Vector3.Zero, h =>
        {
            var holder = h.SceneObject.AddComponent<WeaponController>();
            holder.currentWeapon = MakeWeapon(h.SceneObject, weapon);
        });

        var state = human.UpdateAttackState(attack);

        Assert.Equal((aim, canAttack, melee, ranged, rangedType),
            (state.Aim, state.CanAttack, state.MeleeAttackState, state.RangedAttackState, state.RangedWeaponType));
    }

    private static Weapon? MakeWeapon(SceneObject owner, string kind)
    {
        if (kind == "nothing")
            return null;
        var obj = new SceneObject(kind.EndsWith("gun", StringComparison.Ordinal) ? "Gun" : "Fists");
        obj.Transform.SetParent(owner.Transform, false);
        if (kind.EndsWith("gun", StringComparison.Ordinal))
        {
            var gun = obj.AddComponent<RangedWeapon>();
            gun.RangedWeaponType = RangedWeaponType.Shotgun;
            gun.IsRecharging = kind.StartsWith("reloading", StringComparison.Ordinal);
            gun.ammoInCartridgeCount = 1;
            return gun;
        }
        var fists = obj.AddComponent<MeleeWeapon>();
        if (kind.StartsWith("resting", StringComparison.Ordinal))
        {
            fists.AttackDelay = 100f;
            fists.lastAttackTime = Runtime.Current.Time.Time;
        }
        // Fists without a single swing answer None: there is nothing to play.
        if (!kind.StartsWith("bare", StringComparison.Ordinal))
            fists.MeleeAnimations = [new MeleeWeapon.MeleeAnim { AnimationState = MeleeAttackState.PunchLeft1 }];
        return fists;
    }
}
