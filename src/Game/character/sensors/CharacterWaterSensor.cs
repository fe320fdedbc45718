using Engine;

namespace Game.Character;

// The water sensor of humanoids and ragdolls: judges drowning by depth below the last water height.
public sealed partial class CharacterWaterSensor : WaterSensor
{
    public const float slowUpdateTime = 0.25f;
    private const float WaterEffectDepth = 0.2f;

    public bool CWS_DebugLog;
    public ParticleSystem? WaterEffect;
    public float DepthForDrowning = 1.6f;
    public int DrowningDamageMult = 1;

    private HitEntity? currentHitEntity;
    private SlowUpdateProc slowUpdateProc = null!;

    public HitEntity? CurrentHitEntity => currentHitEntity;

    protected override void OnCreate()
    {
        base.OnCreate();
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, slowUpdateTime);
    }

    public void Init(HitEntity hitEntity)
    {
        currentHitEntity = hitEntity;
        Init();
    }

    protected override void OnPhysicsStep()
    {
        CheckSurface();
        slowUpdateProc.ProceedOnFixedUpdate();
    }

    // The last water height seen counts even after leaving the volume: a body sinking out of the
    // bottom of a shallow trigger still drowns.
    private void SlowUpdate()
    {
        var height = Transform.Position.Y;
        if (currentHitEntity.IsAlive())
        {
            if (height + DepthForDrowning > waterHeight)
                currentHitEntity.IsInWater = false;
            else
                currentHitEntity.Drowning(waterHeight - DepthForDrowning, 1f);
        }
        if (!WaterEffect.IsAlive())
            return;
        if (height + WaterEffectDepth > waterHeight)
        {
            if (WaterEffect.IsEmitting)
                WaterEffect.Stop();
            return;
        }
        if (!WaterEffect.IsEmitting)
            WaterEffect.Play();
        var at = Transform.Position;
        WaterEffect.Transform.Position = new System.Numerics.Vector3(at.X, waterHeight, at.Z);
    }
}
