using System.Numerics;
using Engine;
using Game.Character;
using Game.Missions;
using Game.Weapons;

namespace Game.Tests.Combat;

// A small fight: the game-event bus, a pool with the 3-D point-sound template, an attacker holding
// a weapon through a weapon controller, and a victim standing 2 m ahead.
internal sealed class CombatRig : IDisposable, IEvent
{
    public readonly Runtime Runtime = new(new RuntimeOptions { Seed = 5 });
    public readonly AudioClip HitClip = ClipSynth.Tone("hit", 200f, 0.2f);
    public readonly HitEntity Attacker;
    public readonly HitEntity Victim;

    public CombatRig()
    {
        new SceneObject("Events").AddComponent<GameEventManager>().Event = this;
        new SceneObject("PoolManager").AddComponent<PoolManager>();
        var template = SceneObject.CreateTemplate("PointSound3D");
        template.AddComponent<AudioSource>().PlayOnAwake = false;
        var sounds = new SceneObject("PointSoundManager");
        sounds.SetActive(false);
        sounds.AddComponent<PointSoundManager>().SamplePointSound3D = template;
        sounds.SetActive(true);
        Attacker = Entity("Attacker", Vector3.Zero);
        Victim = Entity("Victim", new Vector3(0f, 0f, 2f));
    }

    public static HitEntity Entity(string name, Vector3 position)
    {
        var entity = new SceneObject(name).AddComponent<HitEntity>();
        entity.Transform.Position = position;
        entity.Health.Max = 100f;
        entity.Initialization(setUpHealth: true);
        return entity;
    }

    public static T Hand<T>(Component holder) where T : Weapon, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.Transform.SetParent(holder.Transform, false);
        return obj.AddComponent<T>();
    }

    /// <summary>The weapon made current on a controller of the attacker, its handlers bound.</summary>
    public WeaponController Holder(Weapon weapon, Component? on = null)
    {
        var controller = (on ?? Attacker).SceneObject.AddComponent<WeaponController>();
        controller.Fists = weapon;
        controller.ActivateFists();
        return controller;
    }

    public int HitSoundsPlaying() =>
        SceneObject.FindObjectsOfType<AudioSource>().Count(s => s.IsPlaying && s.Clip == HitClip);

    public void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer)
    {
    }

    public void Dispose() => Runtime.Dispose();
}
