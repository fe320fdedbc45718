using System.Numerics;
using Content.City;
using Engine;
using Game.Character;
using Game.Traffic;
using Game.UI;

namespace Game.Tests.World;

/// <summary>A hero with health, money and a pickup sensor, the pools and a pickup manager holding the city's templates.</summary>
internal sealed class PickupRig : IDisposable
{
    public readonly Runtime Rt;
    public readonly PickUpManager Manager;
    public readonly Player Hero;
    public readonly PickUp[] Templates;
    public InGameLogManager? Messages { get; private set; }

    public PickupRig(int seed = 7, bool withTemplates = true)
    {
        Rt = new Runtime(new RuntimeOptions { Seed = seed });
        Templates = PickupTemplates.All();
        new SceneObject("Pool").AddComponent<PoolManager>();
        new SceneObject("Players").AddComponent<PlayerManager>();
        new SceneObject("Totals").AddComponent<PlayerInfoManager>();
        var hero = new SceneObject("Hero") { Tag = "Player", Layer = PhysicsLayers.Character };
        hero.Transform.Position = new Vector3(0f, 0f, -30f);
        var body = hero.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        Hero = hero.AddComponent<Player>();
        Hero.Faction = Faction.Player;
        Hero.Health.Setup(100f, 100f);
        var sensor = new SceneObject("Sensor") { Tag = HealtPack_Env.PickupSensorTag, Layer = PhysicsLayers.IgnoreRaycast };
        sensor.Transform.SetParent(hero.Transform, false);
        var capsule = sensor.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        capsule.Center = new Vector3(0f, 1f, 0f);
        sensor.AddComponent<CharacterSensor>();
        var obj = new SceneObject("Pickups");
        obj.SetActive(false);
        Manager = obj.AddComponent<PickUpManager>();
        if (withTemplates)
            Manager.Pickups = Templates;
        obj.SetActive(true);
        // The hero takes his start values on his first frame.
        Step();
        Hero.Health.Setup(100f, 100f);
    }

    public void Dispose() => Rt.Dispose();

    public void Step(int frames = 1) => Rt.StepFrames(frames, 0.02f);

    public T Template<T>(Func<T, bool>? which = null) where T : PickUp =>
        Templates.OfType<T>().First(t => which is null || which(t));

    public int Money => PlayerInfoManager.Money;

    /// <summary>The texts of the message lines shown so far, in order.</summary>
    public List<string> Shown { get; } = [];

    /// <summary>Adds the message log; lines registered from now on can be read with <see cref="ReadMessages"/>.</summary>
    public void AddMessageLog() => Messages = MessageLog();

    public void ReadMessages(int frames = 60)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
            foreach (var m in Messages!.ShowedMessages)
            {
                if (!Shown.Contains(m.Text))
                    Shown.Add(m.Text);
            }
        }
    }

    private static InGameLogManager MessageLog()
    {
        var sample = SceneObject.CreateTemplate("Line");
        sample.AddComponent<UIRect>();
        sample.AddComponent<UIText>();
        var panel = new SceneObject("Log");
        panel.AddComponent<UIRect>();
        var start = new SceneObject("Start").AddComponent<UIRect>();
        var log = panel.AddComponent<InGameLogManager>();
        log.TextSample = sample;
        log.InGameLogPanel = panel.Transform;
        log.StartTextPosition = start;
        return log;
    }
}
