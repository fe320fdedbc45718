namespace Game.Character;

// The water sensor of humanoids and ragdolls: judges drowning by depth below the last water height.
public sealed partial class CharacterWaterSensor : WaterSensor
{
    public const float slowUpdateTime = 0.25f;

    public float DepthForDrowning = 1.6f;
    public int DrowningDamageMult = 1;

    public void Init(HitEntity hitEntity)
    {
        _ = hitEntity;
        Init();
    }
}
