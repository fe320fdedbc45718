using System.Numerics;
using Engine;
using Game.Character;

namespace Game;

// The root of a humanoid NPC: it ties the status, the animated body and the voice to exactly one
// pooled behaviour controller at a time (calm or fighting), and hands the NPC back to the pool once it
// is outside the active sectors.
public class BaseNPC : Behaviour, IInitable
{
    public enum NPCControllerType
    {
        None = -1,
        Simple = 0,
        Smart = 1,
        Pedestrian = 2,
    }

    public const float ToCheckSectorTime = 1f;
    private const float SlowUpdateTime = 1f;

    public NPCControllerLink[] Controllers = [];
    public NPCControllerType QuietControllerType = NPCControllerType.Simple;
    public Rigidbody? NPCRigidbody;
    public Animator? NPCAnimator;
    public SceneObject? RootModel;
    public SpecificNPCLinks? SpecificNpcLinks;
    private BaseStatusNPC? statusNpc;

    // The damageable status, found on the root when the template did not link it.
    public BaseStatusNPC? StatusNpc
    {
        get => statusNpc.IsAlive() ? statusNpc : statusNpc = GetComponent<BaseStatusNPC>();
        set => statusNpc = value;
    }
    public TalkingObject? NPCPhrases;
    public WaterSensor? WaterSensor;

    public NPCControllerType currentControllerType = NPCControllerType.None;
    public BaseControllerNPC? currentNpcController;

    private SlowUpdateProc slowUpdateProc = null!;
    private float toCheckSectorTimer;

    public BaseControllerNPC? CurrentController => currentNpcController;

    public NPCControllerType CurrentControllerType => currentControllerType;

    protected override void OnCreate()
    {
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, SlowUpdateTime);
        if (!WaterSensor.IsAlive())
            WaterSensor = GetComponentInChildren<WaterSensor>(true);
    }

    protected override void OnPhysicsStep() => slowUpdateProc.ProceedOnFixedUpdate();

    // A calm NPC walks by its animation alone: the clip's motion becomes the body's horizontal speed.
    protected override void OnAnimatorMove()
    {
        var animator = NPCAnimator;
        if (!animator.IsAlive() || (currentNpcController.IsAlive() && currentNpcController.NpcAnimatorMove(animator)))
            return;
        var dt = Runtime.Current.Time.DeltaTime;
        var body = NPCRigidbody;
        Transform.Rotation = animator.RootRotation;
        if (body.IsAlive() && !body.IsKinematic)
        {
            body.Rotation = Transform.Rotation;
            if (dt > 0f)
            {
                var delta = animator.DeltaPosition;
                body.Velocity = new Vector3(delta.X / dt, body.Velocity.Y, delta.Z / dt);
            }
            return;
        }
        Transform.Position += animator.DeltaPosition;
    }

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (NPCAnimator.IsAlive() && currentNpcController.IsAlive())
            currentNpcController.NpcAnimatorIK(NPCAnimator, layerIndex);
    }

    public virtual void Init()
    {
        ChangeController(QuietControllerType);
        toCheckSectorTimer = ToCheckSectorTime;
    }

    public virtual void DeInit() => DeInitCurrentController();

    public virtual void OnAlarm(HitEntity disturber)
    {
        var factions = FactionsManager.InstanceOrNull;
        var own = StatusNpc.IsAlive() ? StatusNpc.Faction : Faction.NoneFaction;
        if (factions.IsAlive() && factions.GetRelations(disturber.Faction, own) == Relations.Friendly)
            return;
        ChangeController(NPCControllerType.Smart);
        if (currentNpcController is SmartHumanoidController smart && smart.IsAlive())
        {
            smart.AddPersonalTarget(disturber);
            smart.InitBackToDummyLogic();
        }
    }

    public virtual void ChangeController(NPCControllerType type) => ChangeController(type, out _);

    public virtual void ChangeController(NPCControllerType type, out BaseControllerNPC? controller)
    {
        if (type == currentControllerType)
        {
            controller = currentNpcController;
            return;
        }
        DeInitCurrentController();
        var template = TemplateOf(type);
        if (!template.IsAlive())
            throw new InvalidOperationException("Controller type '" + type + "' for NPC '" + Name + "' not assigned!");
        controller = InitController(template);
        currentControllerType = controller.IsAlive() ? type : NPCControllerType.None;
        currentNpcController = controller;
    }

    public void TryTalk(TalkingObject.PhraseType type)
    {
        if (NPCPhrases.IsAlive())
            NPCPhrases.TalkPhraseOfType(type);
    }

    /// <summary>Whether a controller of this kind is linked, so switching to it cannot fail.</summary>
    public bool HasController(NPCControllerType type) => TemplateOf(type).IsAlive();

    private BaseControllerNPC? TemplateOf(NPCControllerType type)
    {
        foreach (var link in Controllers)
        {
            if (link.ControllerType == type)
                return link.Controller;
        }
        return null;
    }

    private BaseControllerNPC? InitController(BaseControllerNPC template)
    {
        var t = Transform;
        var controller = PoolManager.Instance.GetFromPool(template, t.Position, t.Rotation);
        if (!controller.IsAlive())
        {
            // An exhausted pool leaves the NPC as it was told to be, only without its logic.
            Log.Error("No controller " + template.Name + " left in the pool for NPC " + Name);
            return null;
        }
        controller.Transform.SetParent(t, true);
        controller.Init(this);
        return controller;
    }

    private void DeInitCurrentController()
    {
        if (currentNpcController.IsAlive())
        {
            currentNpcController.DeInit();
            var pool = PoolManager.InstanceOrNull;
            if (pool is null || !pool.ReturnToPool(currentNpcController))
                Destroy(currentNpcController.SceneObject);
        }
        currentNpcController = null;
        currentControllerType = NPCControllerType.None;
    }

    private void SlowUpdate()
    {
        if (toCheckSectorTimer > 0f)
        {
            toCheckSectorTimer -= slowUpdateProc.DeltaTime;
            return;
        }
        var sectors = SectorManager.Current;
        if (!sectors.IsAlive() || sectors.IsInActiveSector(Transform.Position, this))
            return;
        // An NPC placed without a pool is put away instead, so whoever placed it can wake it again.
        var pool = PoolManager.InstanceOrNull;
        if (pool is null || !pool.ReturnToPool(SceneObject))
            SceneObject.SetActive(false);
    }
}
