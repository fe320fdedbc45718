using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Character;

// Watches a ragdoll come to rest, blends it into a get-up animation and hands the place back to its owner.
public sealed partial class RagdollWakeUper : Behaviour
{
    public const float getUpTransTime = 0.05f;
    public const float ForceWakeupTime = 8f;
    public const int PushRigidbodiesRadius = 10;
    public const int PushForce = 500;
    public const int PeriodicDamage = 10;
    public const float ResistTimeout = 2.5f;
    private const string UntweakableTag = "Untweakable";
    private const string GetUpFromBack = "GetUpFromBack";
    private const string GetUpFromChest = "GetUpFromChest";

    public static readonly int BigDynamicLayerNumber = LayerMask.NameToLayer("BigDynamic");

    public float BlendTime = 0.5f;
    public LayerMask RayLayerMask = LayerMask.DefaultRaycastLayers;
    public Animator? WakeUpAnimController;
    public float WakeUpFromChestAnimLength = 2f;
    public float WakeUpFromBackAnimationLength = 2f;
    public RagdollState CurrentState = RagdollState.Ragdolled;

    private readonly List<BodyPart> bodyParts = [];
    private readonly Collider[] pushBuffer = new Collider[64];
    private float rdEndTime = -100f;
    private Vector3 rdHipPosition;
    private Vector3 rdHeadPosition;
    private Vector3 rdFeetPosition;
    private Animator? anim;
    private Transform? rootTransform;
    private SceneObject? mainObject;
    private HitEntity? mainHitEntity;
    private Human? mainHuman;
    private HumanoidStatusNPC? humanoidNPC;
    private float currentReplaceTime;
    private RagdollStatus? rdStatus;
    private float ragDollDestroyTime;
    private float knockdownTime;
    private float resistTime;
    private PhysicsJoint[] joints = [];

    public event Action? OnDeInit;

    public HitEntity? OriginHitEntity => mainHitEntity;

    public SceneObject? MainObject => mainObject;

    public Transform? RootTransform => rootTransform;

    public RagdollStatus? Status => rdStatus;

    public IReadOnlyList<BodyPart> BodyParts => bodyParts;

    public float ResistTime => resistTime;

    public float KnockdownTime => knockdownTime;

    private static float Now => Runtime.Current.Time.Time;

    public void Init(SceneObject rootObject, float maxHp, float currentHp, Defence defence, Faction faction)
    {
        anim = GetComponentInParent<Animator>();
        if (anim.IsAlive())
        {
            if (WakeUpAnimController.IsAlive())
                anim.Controller = WakeUpAnimController.Controller;
            anim.Rebind();
            anim.Enabled = false;
            rootTransform = anim.Transform;
        }
        else
        {
            anim = null;
            rootTransform = Transform.Root;
        }

        mainObject = rootObject;
        mainHitEntity = rootObject.GetComponent<HitEntity>();
        mainHuman = mainHitEntity as Human;
        humanoidNPC = mainHitEntity as HumanoidStatusNPC;
        ragDollDestroyTime = mainHuman.IsAlive() ? mainHuman.DestroyTime : humanoidNPC.IsAlive() ? humanoidNPC.RagdollDestroyTime : 0f;

        CurrentState = RagdollState.Ragdolled;
        joints = rootTransform.SceneObject.GetComponentsInChildren<PhysicsJoint>(true);
        rdStatus = GetComponent<RagdollStatus>();
        if (rdStatus.IsAlive())
        {
            rdStatus.Init(maxHp, currentHp, defence, rootTransform.SceneObject, faction);
            SetBodiesFree(true);
            rdStatus.CheckWakeUpAbility();
        }
        knockdownTime = Now;

        bodyParts.Clear();
        CollectBodyParts(rootTransform);
    }

    private void CollectBodyParts(Transform t)
    {
        if (t.SceneObject.Tag != UntweakableTag)
            bodyParts.Add(new BodyPart { Transform = t });
        for (var i = 0; i < t.ChildCount; i++)
            CollectBodyParts(t.GetChild(i));
    }

    public bool IsPlayer() => mainHuman.IsAlive();

    public void SetupRagdollMark(SceneObject? obj)
    {
        if (obj.IsAlive() && obj.GetComponent<RagdollMark>() is null)
            obj.AddComponent<RagdollMark>();
    }

    public void SetRagdollWakeUpStatus(bool wakeUp)
    {
        if (!anim.IsAlive())
            return;
        if (wakeUp)
        {
            if (CurrentState != RagdollState.Ragdolled)
                return;
            rdEndTime = Now;
            SetBodiesFree(false);
            anim.Enabled = true;
            CurrentState = RagdollState.BlendToAnim;
            foreach (var part in bodyParts)
            {
                part.StoredPosition = part.Transform.Position;
                part.StoredRotation = part.Transform.Rotation;
            }
            var hips = anim.GetBoneTransform(HumanBone.Hips);
            var head = anim.GetBoneTransform(HumanBone.Head);
            var leftToes = anim.GetBoneTransform(HumanBone.LeftToes);
            var rightToes = anim.GetBoneTransform(HumanBone.RightToes);
            if (leftToes is not null && rightToes is not null)
                rdFeetPosition = (leftToes.Position + rightToes.Position) * 0.5f;
            if (head is not null)
                rdHeadPosition = head.Position;
            if (hips is not null)
                rdHipPosition = hips.Position;
            if (hips is not null && hips.Forward.Y > 0f)
            {
                anim.SetBool(GetUpFromBack, true);
                currentReplaceTime = WakeUpFromBackAnimationLength;
            }
            else
            {
                anim.SetBool(GetUpFromChest, true);
                currentReplaceTime = WakeUpFromChestAnimLength;
            }
            knockdownTime = Now;
            return;
        }
        if (CurrentState != RagdollState.Animated)
            return;
        StopAllRoutines();
        SetBodiesFree(true);
        rdStatus?.CheckWakeUpAbility();
        anim.Enabled = false;
        CurrentState = RagdollState.Ragdolled;
    }

    // While the animation poses the bones, the bodies follow it instead of the simulation and the
    // joints let go; knocked down again, the joints hold from the pose the body is in.
    private void SetBodiesFree(bool free)
    {
        if (rdStatus.IsAlive())
        {
            foreach (var body in rdStatus.Rigidbodies)
            {
                if (body.IsAlive())
                    body.IsKinematic = !free;
            }
        }
        foreach (var joint in joints)
        {
            if (joint.IsAlive())
                joint.Enabled = free;
        }
    }

    // Only the hero's ragdoll is helped: one wedged under a car would otherwise never get up.
    public void TryWakeup()
    {
        if (!IsPlayer() || Now - knockdownTime < ForceWakeupTime || !rdStatus.IsAlive())
            return;
        var at = RagdollPosition();
        var count = Physics.OverlapSphereNonAlloc(at, PushRigidbodiesRadius, pushBuffer, 1 << BigDynamicLayerNumber);
        for (var i = 0; i < count; i++)
        {
            var body = pushBuffer[i].AttachedRigidbody ?? pushBuffer[i].GetComponentInParent<Rigidbody>();
            pushBuffer[i] = null!;
            if (body.IsAlive())
                body.AddExplosionForce(PushForce, at, PushRigidbodiesRadius);
        }
        rdStatus.OnHit(DamageType.Instant, null, PeriodicDamage, at, Vector3.Zero, 0f);
        if (Now - resistTime <= ResistTimeout)
            return;
        foreach (var part in bodyParts)
        {
            if (part.Transform.IsAlive() && part.Transform.SceneObject.GetComponent<Rigidbody>() is not null)
                part.Transform.LocalRotation = Quaternion.Slerp(part.Transform.LocalRotation, Quaternion.Identity, 0.5f);
        }
        resistTime = Now;
    }

    private Vector3 RagdollPosition()
    {
        var hips = anim.IsAlive() ? anim.GetBoneTransform(HumanBone.Hips) : null;
        return hips is not null ? hips.Position : Transform.Position;
    }

    public void OnHealthChange(float amount)
    {
        if (IsPlayer())
        {
            mainHuman!.Health.Change(-amount);
            Log.Info("Player is getting damage");
            return;
        }
        SetRagdollWakeUpStatus(false);
    }

    public void Drowning(float depth)
    {
        if (IsPlayer())
            return;
        SetRagdollWakeUpStatus(false);
        var hips = anim.IsAlive() ? anim.GetBoneTransform(HumanBone.Hips) : null;
        if (hips is null)
            return;
        var drowning = hips.SceneObject.GetComponent<RagdollDrowning>() ?? hips.SceneObject.AddComponent<RagdollDrowning>();
        if (rootTransform.IsAlive())
            PoolManager.Instance.AddBeforeReturnEvent(rootTransform.SceneObject, _ => Destroy(drowning));
        drowning.Init(hips, depth);
    }

    private IEnumerator HandBackAfterGetUp()
    {
        yield return new WaitSeconds(currentReplaceTime);
        DeInitRagdoll(false, true, false, 0);
    }
}
