using System.Numerics;
using Content.City;
using Engine;

namespace Bench;

/// <summary>The city scene with the dropped props on its plaza and a charge under them going off every 2 s.</summary>
public static class PropsScene
{
    public static Runtime Create()
    {
        var rt = new Runtime();
        FrameBenchmark.LoadGameScene(rt);
        var layout = CityLayout.Default;
        var (px, pz) = layout.PlazaSector;
        var ground = new Vector3(layout.SectorStart(px) + layout.SectorSize / 2f, layout.KerbHeight, layout.SectorStart(pz) + layout.SectorSize / 2f);
        var bodies = new Rigidbody[PropDrop.Count];
        var props = PropDrop.Layout();
        for (var i = 0; i < props.Length; i++)
        {
            var p = props[i];
            var obj = new SceneObject($"Bench prop {i}") { Layer = PhysicsLayers.SmallDynamic };
            obj.Transform.Position = ground + p.Position;
            obj.Transform.Rotation = p.Rotation;
            obj.AddComponent<BoxCollider>().Size = p.Size;
            var rb = obj.AddComponent<Rigidbody>();
            rb.Mass = p.Mass;
            bodies[i] = rb;
        }
        var charge = new SceneObject("Bench charge").AddComponent<Charge>();
        charge.Bodies = bodies;
        charge.Transform.Position = ground;
        return rt;
    }

    private sealed class Charge : Behaviour
    {
        private float _clock;

        public Rigidbody[] Bodies { get; set; } = [];

        protected override void OnPhysicsStep()
        {
            _clock += Runtime.Current.Time.FixedDeltaTime;
            if (_clock < PropDrop.ExplosionPeriod)
                return;
            _clock -= PropDrop.ExplosionPeriod;
            var at = Transform.Position;
            foreach (var body in Bodies)
                body.AddExplosionForce(PropDrop.ExplosionImpulse, at, PropDrop.ExplosionRadius, PropDrop.ExplosionLift, ForceMode.Impulse);
        }
    }
}
