using System.Numerics;
using Content.Characters;
using Engine;
using Game.Character;

namespace Game.Tests.Npc;

public sealed class SharkAttackManagerTests : IDisposable
{
    private readonly NpcRig _rig = new();
    private readonly GameManager _hub;
    private readonly HitEntity _swimmer;
    private readonly SharkAttackManager _shark;

    // A pool 80 m across with its surface at 1 m, the shark in it and a swimmer well away.
    public SharkAttackManagerTests()
    {
        var water = new SceneObject("Water") { Layer = PhysicsLayers.Water };
        water.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var volume = water.AddComponent<BoxCollider>();
        volume.Size = new Vector3(80f, 1f, 80f);
        volume.IsTrigger = true;
        NavigationWorld.Configure(new NavigationSettings { SectorsX = 4, SectorsZ = 4, SectorSize = 20f }).BakeAll();
        _hub = new SceneObject("GameManager").AddComponent<GameManager>();
        var swimmer = new SceneObject("Hero") { Tag = "Player", Layer = PhysicsLayers.Character };
        swimmer.Transform.Position = new Vector3(30f, 1f, 0f);
        swimmer.AddComponent<CapsuleCollider>().Radius = 0.4f;
        swimmer.AddComponent<Rigidbody>().IsKinematic = true;
        _swimmer = swimmer.AddComponent<HitEntity>();
        _swimmer.Faction = Faction.Player;
        _swimmer.Initialization(true);
        _hub.Characters = swimmer.Transform;
        _shark = AnimalTemplates.CreateShark(new Vector3(0f, 1f, 0f), 0f).GetComponent<SharkAttackManager>()!;
        _shark.vehicleStatus!.Initialization(true);
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void ASharkNeverChasesBeforeTheSwimmerHasEnteredItsWater()
    {
        _rig.StepSeconds(3f);
        Assert.False(_shark.followPlayer);
        Assert.False(_shark.agent!.HasPath);
        Assert.Equal(new Vector3(0f, 1f, 0f), _shark.Transform.Position);
    }

    // Once the swimmer is near it hunts him down and bites; 5 s after its first bite it dies,
    // and the hub counts the dead shark.
    [Fact]
    public void ASharkHuntsBitesAndDiesFiveSecondsAfterItsFirstBite()
    {
        _swimmer.Transform.Position = new Vector3(10f, 1f, 0f);
        _rig.StepSeconds(0.2f);
        Assert.True(_shark.followPlayer);
        Assert.True(_rig.Runtime.Log.Contains("Collided with player"));

        var bitten = 0f;
        for (var i = 0; i < 300 && !_shark.isDead; i++)
        {
            _rig.Step();
            bitten += NpcRig.Dt;
        }
        Assert.True(_shark.isDead, "the shark reached the swimmer and bit within 6 s");
        Assert.InRange(Vector3.Distance(_shark.Transform.Position, _swimmer.Transform.Position), 0f, SharkAttackManager.BiteDistance + 1f);
        _rig.StepSeconds(0.5f);
        Assert.True(_swimmer.Health.Current < 100f);

        _rig.StepSeconds(4.3f);
        Assert.False(_shark.vehicleStatus!.Dead);
        _rig.StepSeconds(0.3f);

        Assert.True(_shark.vehicleStatus.Dead);
        Assert.False(_shark.followPlayer);
        Assert.False(_shark.agent!.Enabled);
        Assert.Equal(1, _hub.sharkKilled);
        Assert.True(_rig.Runtime.Log.Contains("Total_Shark_Destroyed_Shark1"));
        _rig.StepSeconds(0.5f);
        Assert.True(_shark.animatorController!.GetBool(SharkAttackManager.DieHash));
    }

    // The bite hurts what it catches only when that has something to hurt on its own object.
    [Fact]
    public void TheBiteSkipsAColliderWithNothingToDamage()
    {
        var crate = new SceneObject("Crate").AddComponent<BoxCollider>();
        var limb = new SceneObject("Limb");
        limb.Transform.SetParent(_swimmer.Transform, false);
        var limbCollider = limb.AddComponent<BoxCollider>();

        _shark.DamagePlayer(crate);
        _shark.DamagePlayer(limbCollider);
        Assert.Equal(100f, _swimmer.Health.Current);

        _shark.DamagePlayer(_swimmer.GetComponent<CapsuleCollider>()!);
        Assert.Equal(100f - _shark.damageAmount, _swimmer.Health.Current);
    }

    [Fact]
    public void TheHubsCountersStopAtThirty()
    {
        _hub.sharkKilled = GameManager.KillLimit;
        _hub.SharkKilledByPlayer(_shark);
        Assert.Equal(GameManager.KillLimit, _hub.sharkKilled);
        Assert.True(_rig.Runtime.Log.Contains("Limit exceeded"));
        var raptor = AnimalTemplates.CreateRaptor(new Vector3(5f, 0f, 5f), 0f);
        raptor.GetComponent<Game.Vehicle.VehicleStatus>()!.CustomDeadNow();
        Assert.Equal(1, _hub.dinoKilled);
        Assert.True(_rig.Runtime.Log.Contains("Total_Dino_Destroyed_Raptor1"));
    }
}
