using System.Numerics;
using Engine;
using Game.Traffic;

namespace Game.Tests.World;

public sealed class HealtPack_EnvTests : IDisposable
{
    private readonly PickupRig rig = new();
    private readonly HealtPack_Env spot;
    private readonly GameManager hub;

    public HealtPack_EnvTests()
    {
        hub = new SceneObject("Hub").AddComponent<GameManager>();
        hub.healthVideoPopup = new SceneObject("HealthVideoPopup");
        var obj = new SceneObject("HealthSpot") { Layer = PhysicsLayers.IgnoreRaycast };
        obj.Transform.Position = new Vector3(0f, 0f, -10f);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 2f);
        box.Center = new Vector3(0f, 1f, 0f);
        spot = obj.AddComponent<HealtPack_Env>();
    }

    public void Dispose() => rig.Dispose();

    private void WalkTo(float z)
    {
        rig.Hero.GetComponent<Rigidbody>()!.MovePosition(new Vector3(0f, 0f, z));
        rig.Step(12);
    }

    [Theory]
    [InlineData(100f, 100f, true)]
    [InlineData(30f, 100f, false)]
    public void TheSpotHealsInFullBelowMaximumAndOtherwiseStays(float health, float healed, bool stays)
    {
        rig.Hero.Health.Setup(health, 100f);
        WalkTo(-10f);
        Assert.Equal(healed, rig.Hero.Health.Current);
        Assert.Equal(stays, spot.SceneObject.ActiveSelf);
    }

    [Fact]
    public void LeavingItRestoresTimeAndClosesTheHealthOffer()
    {
        WalkTo(-10f);
        hub.activeHealthPicker = spot.SceneObject;
        rig.Rt.Time.TimeScale = 0.3f;
        WalkTo(-30f);
        Assert.Equal(1f, rig.Rt.Time.TimeScale);
        Assert.False(hub.healthVideoPopup!.ActiveSelf);
        Assert.Null(hub.activeHealthPicker);
    }
}
