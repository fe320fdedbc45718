using System.Numerics;
using Engine;
using Game.Character;

namespace Game;

// Knocking the NPC down into a pooled ragdoll that carries its health and may get up again.
public partial class HumanoidStatusNPC
{
    public const float VelocityTreshold = 30f;
    public const float VelocityReduction = 5f;
    public const string HipsPath = "metarig/hips";

    protected static readonly int SmallDynamicLayerNumber = LayerMask.NameToLayer("SmallDynamic");

    protected SceneObject? currentRagdoll;
    protected RagdollWakeUper? currentWakeUper;
    protected Vector3 ragdollStartVelocity;

    public SceneObject? CurrentRagdoll => currentRagdoll;

    public RagdollWakeUper? CurrentWakeUper => currentWakeUper;

    public void ReplaceOnRagdoll(bool canWakeUp) => ReplaceOnRagdoll(canWakeUp, out _);

    public void ReplaceOnRagdoll(bool canWakeUp, Vector3 forceVector)
    {
        ReplaceOnRagdoll(canWakeUp, out var ragdoll);
        var hips = ragdoll.IsAlive() ? FindHips(ragdoll.Transform) : null;
        var body = hips?.GetComponent<Rigidbody>();
        if (body.IsAlive())
            body.AddForce(forceVector, ForceMode.Impulse);
    }

    // A body knocked down with health left can get up again; with none it falls dead.
    public void ReplaceOnRagdoll(float health, out SceneObject? ragdoll)
    {
        Health.Current = health;
        ReplaceOnRagdoll(health > 0f, out ragdoll);
    }

    // Throws when the pool has no ragdoll to give: the callers knocking a body down log that and
    // go on with the next one.
    public virtual void ReplaceOnRagdoll(bool canWakeUp, out SceneObject? ragdoll)
    {
        ragdoll = null;
        if (!Ragdoll.IsAlive() || currentRagdoll.IsAlive())
            return;
        var template = Ragdoll;
        if (!canWakeUp && !IsTransformer)
        {
            var special = PlayerDieManager.Instance?.GetSpecificRagdoll(LastDamageType);
            if (special.IsAlive())
                template = special;
        }
        var pool = PoolManager.Instance;
        var taken = pool.GetFromPool(template, Transform.Position, Transform.Rotation);
        if (!taken.IsAlive())
            throw new InvalidOperationException(string.Format(RagdollNotInitedMessage, Name));
        currentRagdoll = taken;
        pool.AddBeforeReturnEvent(taken, obj =>
        {
            if (currentRagdoll != obj)
                return;
            currentRagdoll = null;
            currentWakeUper = null;
        });
        taken.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);

        LastDamage = MathF.Min(LastDamage, VelocityTreshold);
        ragdollStartVelocity = LastHitVector * (LastDamage / VelocityReduction);

        taken.SetActive(false);
        var root = BaseNPC.IsAlive() ? BaseNPC.RootModel : null;
        CopyTransformRecurse(root.IsAlive() ? root.Transform : Transform, taken.Transform);
        taken.SetActive(true);
        taken.Transform.SetParent(null, true);
        ragdoll = taken;
        SceneObject.SetActive(false);

        if (IsInWater)
            StartDrowning(taken, pool);
        if (canWakeUp)
            StartWakeUper(taken, pool);
        else
            MarkDead(taken, pool);
    }

    public Transform? GetRagdollHips() => currentRagdoll.IsAlive() ? FindHips(currentRagdoll.Transform) : null;

    // The ragdoll takes the model's pose part by part and the push of the blow that knocked it over.
    public void CopyTransformRecurse(Transform main, Transform ragdoll) =>
        RagdollPose.CopyTransformRecurse(main, ragdoll, SmallDynamicLayerNumber, ragdollStartVelocity);

    private static Transform? FindHips(Transform ragdoll) =>
        ragdoll.Find(HipsPath) ?? ragdoll.Find(Human.HipsPath) ?? ragdoll.FindDeep(Human.HipsName);

    private void StartDrowning(SceneObject ragdoll, PoolManager pool)
    {
        var hips = FindHips(ragdoll.Transform);
        if (hips is null)
            return;
        var drowning = ragdoll.AddComponent<RagdollDrowning>();
        drowning.Init(hips, LastWaterHeight);
        pool.AddBeforeReturnEvent(ragdoll, _ => Destroy(drowning));
    }

    private void StartWakeUper(SceneObject ragdoll, PoolManager pool)
    {
        if (!RagdollWakeUper.IsAlive())
            return;
        var wakeUper = ragdoll.GetComponentInChildren<RagdollWakeUper>(true);
        if (!wakeUper.IsAlive())
        {
            wakeUper = pool.GetFromPool<RagdollWakeUper>(RagdollWakeUper);
            if (!wakeUper.IsAlive())
                return;
            var hips = FindHips(ragdoll.Transform);
            wakeUper.Transform.SetParent(hips ?? ragdoll.Transform, false);
            wakeUper.Transform.LocalPosition = Vector3.Zero;
            wakeUper.Transform.LocalRotation = Quaternion.Identity;
        }
        currentWakeUper = wakeUper;
        wakeUper.Init(SceneObject, Health.Max, Health.Current, Defence, Faction);
    }

    private void MarkDead(SceneObject ragdoll, PoolManager pool)
    {
        var template = RagdollWakeUper.IsAlive() ? RagdollWakeUper.GetComponentInChildren<RagdollWakeUper>(true) : null;
        var hips = FindHips(ragdoll.Transform);
        if (template.IsAlive() && hips is not null)
            template.SetupRagdollMark(hips.SceneObject);
        if (RagdollDestroyTime > 0f)
            pool.ReturnToPoolWithDelay(ragdoll, RagdollDestroyTime);
    }
}
