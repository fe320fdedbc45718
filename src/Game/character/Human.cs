using Engine;

namespace Game.Character;

// The damageable humanoid: a body in the world that can turn into a ragdoll, swim and drown.
public partial class Human : HitEntity
{
    public bool IsSwiming;
    public bool IsDrowning;
    public SceneObject? Ragdoll;
    public SceneObject? RagdollWakeUper;
    public float DestroyTime;
    public int LayerNumber = 12;
    public SceneObject? rootModel;
    public SceneObject? currentRagdoll;
    public float DestroyRagdollTime;
    public AnimationController? animController;

    private Rigidbody? mainRigidbody;
    private int rdCollInvulCount;
    private int rdExpInvulCount;

    public bool RDCollInvul
    {
        get => rdCollInvulCount > 0;
        set => rdCollInvulCount = value ? rdCollInvulCount + 1 : Math.Max(0, rdCollInvulCount - 1);
    }

    public bool RDExpInvul
    {
        get => rdExpInvulCount > 0;
        set => rdExpInvulCount = value ? rdExpInvulCount + 1 : Math.Max(0, rdExpInvulCount - 1);
    }

    public bool Remote { get; set; }

    public SceneObject? CurrentRagdoll => currentRagdoll;

    public virtual Rigidbody? MainRigidbody() => mainRigidbody ??= GetComponent<Rigidbody>();

    public SceneObject? GetCurrentRagdoll() => currentRagdoll;

    public Transform? GetRagdollHips() => currentRagdoll.IsAlive() ? currentRagdoll.Transform.Find("metarig/mixamorig:Hips") : null;

    public virtual void ClearCurrentRagdoll() => currentRagdoll = null;

    public void CheckReloadOnWakeUp()
    {
    }

    public virtual void ReplaceOnRagdoll(bool canWakeUp, bool isDrowning) => ReplaceOnRagdoll(canWakeUp, out _, isDrowning);

    public virtual void ReplaceOnRagdoll(bool canWakeUp, System.Numerics.Vector3 forceVector, bool isDrowning) => ReplaceOnRagdoll(canWakeUp, out _, isDrowning);

    public virtual void ReplaceOnRagdoll(bool canWakeUp, out SceneObject? initRagdoll, bool isDrowning)
    {
        _ = (canWakeUp, isDrowning);
        initRagdoll = currentRagdoll;
    }
}
