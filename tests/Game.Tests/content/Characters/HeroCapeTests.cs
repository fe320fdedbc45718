using System.Numerics;
using Content.City;
using Engine;
using Game.Character;
using global::Content;
using global::Content.Characters;
using global::Content.Scenes;
using Game.Tests.Content;

namespace Game.Tests.Character.Powers;

/// <summary>The hero's cape in the game scene: through a run, a vault, a fall and a car ride, on the ragdoll, and when the hero is hidden, moved far away and shown again.</summary>
public sealed class HeroCapeTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly Runtime _rt = SceneRun.Start(ContentSetup.GameSceneName);
    private readonly Player _player;
    private readonly HeroCapeCloth _cape;

    public HeroCapeTests()
    {
        _player = SceneObject.Find(CityScene.HeroName)!.GetComponent<Player>()!;
        _cape = SceneObject.Find(HeroCape.Name)!.GetComponent<HeroCapeCloth>()!;
    }

    public void Dispose() => _rt.Dispose();

    public enum Ordeal { Sprint, Ragdoll, Car }

    [Theory]
    [InlineData(Ordeal.Sprint)]
    [InlineData(Ordeal.Ragdoll)]
    [InlineData(Ordeal.Car)]
    public void TheCapeStaysWholeAndOnTheHerosBackThroughARunAFallAndACarRide(Ordeal ordeal)
    {
        _rt.StepFrames(20, Frame);
        switch (ordeal)
        {
            case Ordeal.Sprint:
                var start = _player.Transform.Position;
                _rt.Input.Virtual.PressButton("Sprint");
                _rt.Input.Virtual.SetAxis("Vertical", 1f);
                Watch(3f);
                _rt.Input.Virtual.SetAxis("Vertical", 0f);
                _rt.Input.Virtual.ReleaseButton("Sprint");
                Assert.True(Vector3.Distance(start, _player.Transform.Position) > 10f, "the hero did not run");
                break;
            case Ordeal.Ragdoll:
                _player.ReplaceOnRagdoll(true, new Vector3(0f, 5f, 15f), false);
                Watch(8f);
                Assert.False(_player.CurrentRagdoll.IsAlive() && _player.CurrentRagdoll!.ActiveInHierarchy, "the hero never got up");
                break;
            case Ordeal.Car:
                var car = SceneObject.FindObjectsOfType<Game.Vehicle.DrivableVehicle>()
                    .MinBy(v => Vector3.Distance(v.Transform.Position, _player.Transform.Position))!;
                PlayerInteractionsManager.Instance!.InstantEnterVehicle(car, false);
                Assert.True(PlayerInteractionsManager.Instance.IsDrivingAVehicle());
                _rt.Input.Virtual.SetAxis("Vertical", 1f);
                Watch(2f);
                _rt.Input.Virtual.SetAxis("Vertical", 0f);
                PlayerInteractionsManager.Instance.InstantExitVehicle();
                break;
        }
        Watch(1f);
        Assert.True(_cape.IsSimulating);
        var top = (_cape.GetPosition(1, 0) + _cape.GetPosition(2, 0)) * 0.5f;
        var tip = (_cape.GetPosition(1, HeroCape.Rows - 1) + _cape.GetPosition(2, HeroCape.Rows - 1)) * 0.5f;
        Assert.True(Vector3.Distance(top, _cape.Transform.Position) < 0.3f, $"top edge {top}, shoulders {_cape.Transform.Position}");
        Assert.True(tip.Y < top.Y, $"tip {tip}, top edge {top}");
    }

    [Fact]
    public void VaultingTheYardsStepTheCapeStaysBehindTheBackAndBelowTheShoulders()
    {
        _rt.StepFrames(20, Frame);
        var step = CityBuilder.ClimbingYardBlocks[0];
        var feet = new Vector3(CityLayout.Default.HeroStart.X + step.Min.X - 1f, 0.1f, CityLayout.Default.HeroStart.Z);
        var body = _player.GetComponent<Rigidbody>()!;
        body.Position = feet;
        body.Rotation = Mathx.LookRotation(Vector3.UnitX);
        body.Velocity = Vector3.Zero;
        _player.Transform.SetPositionAndRotation(feet, body.Rotation);
        _rt.StepFrames(25, Frame);

        var anim = _player.GetComponent<AnimationController>()!;
        var vaulted = false;
        float front = float.MinValue, top = float.MinValue;
        _rt.Input.Virtual.PressButton("Jump");
        for (var frame = 0; frame < 70; frame++)
        {
            if (frame == 5)
                _rt.Input.Virtual.ReleaseButton("Jump");
            _rt.Step(Frame);
            vaulted |= anim.CurAnimState == AnimState.Obstacle;
            // The cape's own frame: +Z towards the chest, +Y up the back.
            var toCape = _cape.Transform.WorldToLocal;
            foreach (var p in _cape.Positions)
            {
                var local = Vector3.Transform(p, toCape);
                front = MathF.Max(front, local.Z);
                top = MathF.Max(top, local.Y);
            }
        }

        Assert.True(vaulted, "the hero never vaulted");
        Assert.True(front <= HeroCape.FrontLimit + 1e-3f, $"the cape swung {front} m in front of the back");
        Assert.True(top <= HeroCape.TopLimit + 1e-3f, $"the cape rose {top} m above the shoulders");
    }

    [Fact]
    public void TheRagdollWearsTheCapeFromItsChestAndItLiesOnTheStreet()
    {
        _rt.StepFrames(20, Frame);
        _player.ReplaceOnRagdoll(true, new Vector3(0f, 0f, 300f), false);
        _rt.StepFrames(75, Frame);

        var ragdoll = _player.CurrentRagdoll!;
        Assert.True(ragdoll.ActiveInHierarchy, "the hero got up too soon to look at");
        var cape = ragdoll.GetComponentInChildren<HeroCapeCloth>()!;
        Assert.True(cape.IsSimulating);
        Assert.Equal(HumanoidRig.BoneName(HumanBone.UpperChest), cape.Transform.Parent!.Name);
        var top = (cape.GetPosition(0, 0) + cape.GetPosition(HeroCape.Columns - 1, 0)) * 0.5f;
        Assert.True(Vector3.Distance(top, cape.Transform.Position) < 0.05f, $"top edge {top}, chest {cape.Transform.Position}");
        Assert.True(Physics.Raycast(top + Vector3.UnitY, -Vector3.UnitY, out var street, 3f, HeroTemplate.GroundLayers));
        foreach (var p in cape.Positions)
        {
            Assert.True(p.Y > street.Point.Y, $"a point at {p} is under the street at {street.Point.Y}");
            Assert.True(Vector3.Distance(p, top) < HeroCape.Length * cape.MaxStretch + 0.01f, $"a point at {p} came away from {top}");
        }
    }

    /// <summary>Steps, checking every frame that the cape is whole and on its top edge.</summary>
    private void Watch(float seconds)
    {
        for (var frame = 0; frame < (int)MathF.Round(seconds / Frame); frame++)
        {
            _rt.Step(Frame);
            for (var i = 0; i < _cape.Positions.Length; i++)
            {
                var p = _cape.Positions[i];
                var pin = _cape.Positions[i % HeroCape.Columns];
                Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"point {i} is {p}");
                Assert.True(Vector3.Distance(p, pin) <= HeroCape.Length * _cape.MaxStretch + 1e-3f, $"point {i} at {p} came away from {pin}");
            }
        }
    }

    public enum Hidden { Nothing, Hero, HeroModel }

    [Theory]
    [InlineData(Hidden.Nothing)]
    [InlineData(Hidden.Hero)]
    [InlineData(Hidden.HeroModel)]
    public void AfterATeleportTheCapeHangsFromTheHerosBackAtTheNewPlace(Hidden hidden)
    {
        Assert.Same(_cape, _cape.GetComponent<CloakResetter>()!.cloak);
        _rt.StepFrames(50, Frame);
        var resets = _cape.ResetCount;
        var shown = hidden switch
        {
            Hidden.Hero => _player.SceneObject,
            Hidden.HeroModel => _player.playerMesh,
            _ => null,
        };
        shown?.SetActive(false);
        _player.Transform.Position += new Vector3(300f, 0f, -200f);
        _player.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        _rt.Step(Frame);
        shown?.SetActive(true);
        _rt.StepFrames(3, Frame);

        Assert.True(_cape.IsSimulating);
        Assert.True(_cape.ResetCount > resets, "the cape never started again");
        var top = (_cape.GetPosition(0, 0) + _cape.GetPosition(HeroCape.Columns - 1, 0)) * 0.5f;
        Assert.True(Vector3.Distance(top, _cape.Transform.Position) < 0.2f, $"top edge {top}, shoulders {_cape.Transform.Position}");
        foreach (var p in _cape.Positions)
            Assert.True(Vector3.Distance(p, top) < HeroCape.Length * 1.2f, $"a point at {p} is left behind, top edge {top}");
    }
}
