using System.Numerics;
using Engine;

namespace Game.Character;

// The head and chest turn towards the look point; an aimed weapon shifts that point by its offset.
public partial class AnimationController
{
    protected override void OnAnimatorIK(int layerIndex)
    {
        var animator = MainAnimator;
        var attack = input.AttackState;
        if (!animator.IsAlive() || !useIKLook || attack is null)
            return;
        LookAtWeights weights;
        var offset = Vector2.Zero;
        if (attack.Aim || attack.CanAttack)
        {
            weights = IsSuperFlying ? advancedSettings.FlyAimlookAtWeights : advancedSettings.AimlookAtWeights;
            var manager = PlayerManager.Instance;
            var weapons = manager.IsAlive() ? manager.WeaponController : null;
            var weapon = weapons.IsAlive() ? weapons.currentWeapon : null;
            if (weapon.IsAlive())
                offset = weapon.AimOffset;
        }
        else
        {
            weights = advancedSettings.IdlelookAtWeights;
        }
        animator.SetLookAtWeight(weights.weight, weights.bodyWeight, weights.headWeight, weights.eyesWeight, weights.clampWeight);
        if (lookTarget.IsAlive())
            lookPos = lookTarget.Position;
        var t = Transform;
        var d = Vector3.Distance(t.Position, lookPos);
        animator.SetLookAtPosition(lookPos + t.Right * (offset.X * d) + Vector3.UnitY * (offset.Y * d));
    }
}
