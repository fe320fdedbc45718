using System.Numerics;
using Content.Characters;
using Engine;
using Game.Character;
using Game.Missions;
using Game.Vehicle;

namespace Game.Tests.Npc;

public sealed class EntityManagerClearingTests : IDisposable
{
    private readonly Runtime rt = new();
    private readonly PoolManager pool;
    private readonly SceneObject ragdoll = RagdollTemplates.CreateHumanoidRagdoll("ClearRagdoll", Colour.White, Colour.Red, Colour.Blue);
    private readonly SceneObject wakeUper = RagdollTemplates.CreateWakeUpTemplate("ClearWakeUper");

    public EntityManagerClearingTests()
    {
        pool = new SceneObject("Pool").AddComponent<PoolManager>();
        new SceneObject("Events").AddComponent<GameEventManager>();
        var floor = new SceneObject("Floor") { Layer = PhysicsLayers.SimpleStaticObject };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(800f, 1f, 800f);
    }

    public void Dispose() => rt.Dispose();

    private HumanoidStatusNPC Npc(string name, Faction faction, float x)
    {
        var template = SceneObject.CreateTemplate(name);
        NpcControllerLinks.Give(template.AddComponent<BaseNPC>());
        var status = template.AddComponent<HumanoidStatusNPC>();
        status.Faction = faction;
        status.Ragdoll = ragdoll;
        status.RagdollWakeUper = wakeUper;
        return pool.GetFromPool<HumanoidStatusNPC>(template, new Vector3(x, 0f, 0f), Quaternion.Identity)!;
    }

    private VehicleStatus Car(string name, float x, bool police)
    {
        var template = SceneObject.CreateTemplate(name);
        var controller = SceneObject.CreateTemplate(name + "Controller");
        controller.AddComponent<CarController>();
        template.AddComponent<DrivableCar>().VehicleControllerPrefab = controller;
        if (police)
            template.AddComponent<PoliceSiren>();
        var statusObj = new SceneObject("Status");
        statusObj.Transform.SetParent(template.Transform, false);
        statusObj.AddComponent<VehicleStatus>();
        var car = pool.GetFromPool(template, new Vector3(x, 0f, 5f), Quaternion.Identity)!;
        return car.GetComponentInChildren<VehicleStatus>()!;
    }

    [Fact]
    public void TheHerosDeathClearsTheFightWithinTheRadiusAndEndsTheBodiesBeyondIt()
    {
        var near = Npc("Near", Faction.Gang, 160f);
        var far = Npc("Far", Faction.Gang, 161f);
        var car = Car("Taxi", 10f, police: false);
        var lyingNear = Npc("LyingNear", Faction.Civilian, 20f);
        var lyingFar = Npc("LyingFar", Faction.Civilian, 300f);
        lyingNear.ReplaceOnRagdoll(true);
        lyingFar.ReplaceOnRagdoll(true);
        rt.StepFrames(2, 0.02f);

        EntityManager.Instance.ReturnToPoolAllEnemiesAroundPoint(Vector3.Zero, 160f);

        Assert.False(near.SceneObject.ActiveSelf);
        Assert.True(far.SceneObject.ActiveSelf);
        Assert.False(car.Transform.Parent!.SceneObject.ActiveSelf);
        rt.StepFrames(5, 0.02f);
        Assert.False(lyingFar.Dead);
        rt.StepFrames(10, 0.02f);
        Assert.True(lyingFar.Dead);
        Assert.False(lyingNear.Dead);
        Assert.True(lyingNear.CurrentRagdoll!.ActiveSelf);
        Assert.DoesNotContain(rt.Log.Recent, e => e.Message.Contains("already back", StringComparison.Ordinal));
    }

    [Fact]
    public void ClearingThePoliceLeavesEveryoneElse()
    {
        var officer = Npc("Officer", Faction.Police, 5f);
        var thug = Npc("Thug", Faction.Gang, 6f);
        var patrol = Car("Patrol", 7f, police: true);
        var taxi = Car("Cab", 8f, police: false);

        EntityManager.Instance.ReturnToPoolAllPoliceEnemiesAroundPoint(Vector3.Zero, 50f);

        Assert.False(officer.SceneObject.ActiveSelf);
        Assert.True(thug.SceneObject.ActiveSelf);
        Assert.False(patrol.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.True(taxi.Transform.Parent!.SceneObject.ActiveSelf);
    }
}
