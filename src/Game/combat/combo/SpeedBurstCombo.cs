using Engine;
using Game.Character;

namespace Game.Weapons;

// The hero runs, flies and climbs faster, a share per stack.
public sealed class SpeedBurstCombo : ComboManager.BaseComboEffect
{
    public float SpeedPercentPerStack = 10f;
    public AnimationController? animationController;

    private System.Numerics.Vector2 recordedSpeedMults;
    private float recordedAirSpeed;
    private float recordedClimbingSpeed;
    private AnimationController? buffed;

    protected override void RecordValues()
    {
        buffed = animationController.IsAlive() ? animationController : PlayerManager.Instance?.AnimationController;
        if (!buffed.IsAlive())
            return;
        recordedSpeedMults = buffed.SpeedMults;
        recordedAirSpeed = buffed.airSpeed;
        recordedClimbingSpeed = buffed.ClimbingSpeed;
    }

    public override void AddStackEffect() => Apply(1f + SpeedPercentPerStack * currStacks / 100f);

    public override void ClearStacksEffects() => Apply(1f);

    private void Apply(float k)
    {
        if (!buffed.IsAlive())
            return;
        buffed.SpeedMults = recordedSpeedMults * k;
        buffed.airSpeed = recordedAirSpeed * k;
        buffed.ClimbingSpeed = recordedClimbingSpeed * k;
    }
}
