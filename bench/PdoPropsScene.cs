using System.Numerics;
using Content.City;
using Engine;
using Game.Traffic;

namespace Bench;

/// <summary>
/// The props scenario with the props as the city has them: static, hanging where they would be
/// dropped from, until the first charge knocks each loose with its blast impulse; from then on they
/// fall and are blown apart every 2 s like the dynamic ones.
/// </summary>
public static class PdoPropsScene
{
    public static Runtime Create()
    {
        var rt = new Runtime();
        FrameBenchmark.LoadGameScene(rt);
        var layout = CityLayout.Default;
        var (px, pz) = layout.PlazaSector;
        var ground = new Vector3(layout.SectorStart(px) + layout.SectorSize / 2f, layout.KerbHeight, layout.SectorStart(pz) + layout.SectorSize / 2f);
        var props = PropDrop.Layout();
        var pdos = new PseudoDynamicObject[props.Length];
        for (var i = 0; i < props.Length; i++)
        {
            var p = props[i];
            var obj = new SceneObject($"Bench prop {i}") { Layer = PhysicsLayers.SmallDynamic };
            obj.Transform.Position = ground + p.Position;
            obj.Transform.Rotation = p.Rotation;
            obj.AddComponent<BoxCollider>().Size = p.Size;
            var pdo = obj.AddComponent<PseudoDynamicObject>();
            pdo.BodyMass = (int)MathF.Round(p.Mass);
            pdos[i] = pdo;
        }
        var charge = new SceneObject("Bench charge").AddComponent<Charge>();
        charge.Props = pdos;
        charge.Transform.Position = ground;
        return rt;
    }

    private sealed class Charge : Behaviour
    {
        private float _clock;

        public PseudoDynamicObject[] Props { get; set; } = [];

        protected override void OnPhysicsStep()
        {
            _clock += Runtime.Current.Time.FixedDeltaTime;
            if (_clock < PropDrop.ExplosionPeriod)
                return;
            _clock -= PropDrop.ExplosionPeriod;
            var at = Transform.Position;
            foreach (var prop in Props)
            {
                if (prop.Body is { } body)
                    body.AddExplosionForce(PropDrop.ExplosionImpulse, at, PropDrop.ExplosionRadius, PropDrop.ExplosionLift, ForceMode.Impulse);
                else
                    prop.ReplaceOnDynamic(PropDrop.Impulse(prop.Transform.Position - at), Vector3.Zero);
            }
        }
    }
}
