using System.Numerics;
using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game.Traffic;

/// <summary>
/// One metro station. The hero walking into its trigger on foot makes it the current station and
/// shows the get-in button; its entry cutscene takes him down (clearing parked vehicles out of
/// <see cref="DeathBox"/>), its exit cutscene brings him up at <see cref="EnterPoint"/>. A station
/// without its cutscenes or its exit point is reported and left out of the network.
/// </summary>
public sealed class Metro : Behaviour
{
    public const float MetroHight = -2f;

    public Transform? EnterPoint;
    public CutsceneManager? MainEnterCutsceneManager;
    public CutsceneManager? MainExitCutsceneManager;
    public Bounds DeathBox = new(Vector3.Zero, new Vector3(8f, 4f, 8f));
    public readonly List<Rigidbody> m_ObstructiveRigids = [];


    public bool IsComplete => EnterPoint is not null && MainEnterCutsceneManager.IsAlive() && MainExitCutsceneManager.IsAlive();

    protected override void OnStart()
    {
        if (!IsComplete)
        {
            Log.Error($"Metro {Name}: a station needs its entry and exit cutscenes and its EnterPoint; it is left out");
            return;
        }
        if (MetroManager.InstanceExists)
            MetroManager.Instance.RegisterMetro(this);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsComplete || !MetroManager.InstanceExists || other.GetComponent<CharacterSensor>() is null)
            return;
        var hero = PlayerManager.Instance?.Player;
        var interactions = PlayerInteractionsManager.Instance;
        if (hero is null || hero.IsFlying || hero.Dead || (interactions.IsAlive() && (interactions.inVehicle || interactions.IsDrivingAVehicle())))
            return;
        MetroManager.Instance.AtStation(this);
    }

    public void EnterInMetro(CutsceneManager.Callback callback)
    {
        MetroManager.Instance.CurrentMetro = this;
        MainEnterCutsceneManager!.Init(callback, ExitMetroCallback);
    }

    public void ExitFromMetro()
    {
        var manager = MetroManager.Instance;
        manager.CurrentMetro = this;
        manager.TerminusMetro = null;
        if (PlayerManager.Instance?.Player is { } hero)
            CutsceneManager.MovePlayer(hero, EnterPoint!.Position, EnterPoint.Rotation);
        MainExitCutsceneManager!.Init(ExitMetroCallback, ExitMetroCallback);
    }

    public void ExitMetroCallback()
    {
        if (MetroManager.InstanceExists)
            MetroManager.Instance.InMetro = false;
    }

    /// <summary>Removes every vehicle with a body inside the station's box.</summary>
    public void RemoveObstructive()
    {
        var centre = Transform.TransformPoint(DeathBox.Center);
        m_ObstructiveRigids.Clear();
        foreach (var c in Physics.OverlapBox(centre, DeathBox.Extents, Transform.Rotation))
        {
            var body = c.AttachedRigidbody;
            if (body is not null && !m_ObstructiveRigids.Contains(body))
                m_ObstructiveRigids.Add(body);
        }
        foreach (var body in m_ObstructiveRigids)
        {
            var vehicle = body.GetComponent<DrivableVehicle>();
            if (vehicle.IsAlive())
                vehicle.DestroyVehicle();
        }
        m_ObstructiveRigids.Clear();
    }
}
