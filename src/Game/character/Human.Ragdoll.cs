using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Game.Character;

// Standing in a ragdoll for the body: taking one, copying the pose into it, and clearing it again.
public partial class Human
{
    public const string RagdollCameraConfig = "Ragdoll";

    public virtual void ReplaceOnRagdoll(bool canWakeUp, bool isDrowning)
    {
        if (IsTransformer && (canWakeUp || IsTransformerInCarForm()))
            return;
        ReplaceOnRagdoll(canWakeUp, out _, isDrowning);
    }

    public virtual void ReplaceOnRagdoll(bool canWakeUp, Vector3 forceVector, bool isDrowning)
    {
        if (IsTransformer && canWakeUp)
            return;
        ReplaceOnRagdoll(canWakeUp, out var ragdoll, isDrowning);
        if (!ragdoll.IsAlive())
            return;
        var ragdollHips = ragdoll.Transform.Find(HipsName) ?? ragdoll.Transform.Find(HipsPath);
        var body = ragdollHips?.GetComponent<Rigidbody>();
        if (body.IsAlive())
            body.AddForce(forceVector, ForceMode.Impulse);
    }

    public virtual void ReplaceOnRagdoll(bool canWakeUp, out SceneObject? initRagdoll, bool isDrowning)
    {
        initRagdoll = null;
        if (!canWakeUp && !IsTransformer)
            specificRagdoll = PlayerDieManager.Instance?.GetSpecificRagdoll(LastDamageType);

        if (!currentRagdoll.IsAlive())
        {
            currentRagdoll = specificRagdoll.IsAlive()
                ? PoolManager.Instance.GetFromPool(specificRagdoll, Transform.Position, Transform.Rotation)
                : PlayerManager.Instance?.PlayerRagdoll;
        }
        if (!currentRagdoll.IsAlive())
        {
            Log.Warning($"{Name} has no ragdoll to fall into");
            currentRagdoll = null;
            return;
        }

        var ragdoll = currentRagdoll;
        ragdoll.Transform.Position = Transform.Position;
        ragdoll.Transform.Rotation = Transform.Rotation;

        LastDamage = MathF.Min(LastDamage, VelocityTreshold);
        velocityDamage = LastHitVector * LastDamage / VelocityReduction;

        ragdoll.SetActive(false);
        if (rootModel.IsAlive())
            CopyTransformRecurse(rootModel.Transform, ragdoll.Transform);
        ragdoll.SetActive(true);
        ragdoll.Transform.SetParent(Transform.Parent, true);
        initRagdoll = ragdoll;

        SceneObject.SetActive(false);
        var body = MainRigidbody();
        if (body.IsAlive())
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        if (animController.IsAlive())
            animController.Reset();

        if (isDrowning)
            StartRagdollDrowning(ragdoll);

        if (this is Player)
        {
            var cameraManager = CameraManager.Instance;
            if (cameraManager.IsAlive())
                cameraManager.SetCameraTarget(GetRagdollHips());
            if (!canWakeUp)
            {
                if (cameraManager.IsAlive() && cameraManager.RegisteredModes.ContainsKey(Modes.Type.Dead))
                    cameraManager.SetMode(Modes.Type.Dead, false);
                ArmRagdollClearing();
                return;
            }
            var mode = cameraManager.IsAlive() ? cameraManager.GetCurrentCameraMode() : null;
            if (mode.IsAlive())
                mode.SetCameraConfigMode(RagdollCameraConfig);
        }
        else if (!canWakeUp)
        {
            ArmRagdollClearing();
            return;
        }

        StartWakeUper(ragdoll);
    }

    // Copies the model's pose onto the ragdoll part by part, matching children by name, and gives
    // every rigid part the push of the blow that knocked the body over.
    public void CopyTransformRecurse(Transform mainModelTransform, Transform ragdoll) =>
        RagdollPose.CopyTransformRecurse(mainModelTransform, ragdoll, LayerNumber, velocityDamage);

    public virtual void ClearCurrentRagdoll()
    {
        if (!currentRagdoll.IsAlive())
        {
            currentRagdoll = null;
            return;
        }
        if (specificRagdoll.IsAlive())
        {
            var pool = PoolManager.InstanceOrNull;
            if (pool.IsAlive())
                pool.ReturnToPool(currentRagdoll);
            specificRagdoll = null;
        }
        else
        {
            currentRagdoll.SetActive(false);
        }
        if (ragdollDrowning.IsAlive())
            Destroy(ragdollDrowning);
        ragdollDrowning = null;
        currentRagdoll = null;
    }

    private bool IsTransformerInCarForm() => Transformer.IsAlive() && Transformer.currentForm == TransformerForm.Car;

    private void ArmRagdollClearing()
    {
        if (DestroyTime > 0f)
            DestroyRagdollTime = Runtime.Current.Time.Time + DestroyTime;
    }

    private void StartRagdollDrowning(SceneObject ragdoll)
    {
        var ragdollHips = ragdoll.Transform.Find(HipsPath);
        if (ragdollHips is null)
            return;
        ragdollDrowning = ragdoll.AddComponent<RagdollDrowning>();
        var sensor = animController.IsAlive() ? animController.SurfaceSensor : null;
        ragdollDrowning.Init(ragdollHips, sensor.IsAlive() ? sensor.CurrWaterSurfaceHeight : Transform.Position.Y);
    }

    private void StartWakeUper(SceneObject ragdoll)
    {
        if (!RagdollWakeUper.IsAlive())
            return;
        var wakeUper = ragdoll.GetComponentInChildren<RagdollWakeUper>(true);
        if (!wakeUper.IsAlive())
        {
            wakeUper = PoolManager.Instance.GetFromPool<RagdollWakeUper>(RagdollWakeUper);
            if (!wakeUper.IsAlive())
                return;
            var ragdollHips = ragdoll.Transform.Find(HipsPath);
            wakeUper.Transform.SetParent(ragdollHips ?? ragdoll.Transform, false);
            wakeUper.Transform.LocalPosition = Vector3.Zero;
        }
        wakeUper.Init(SceneObject, Health.Max, Health.Current, Defence, Faction);
    }
}
