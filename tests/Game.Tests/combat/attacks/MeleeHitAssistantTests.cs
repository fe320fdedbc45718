using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Combat;

public sealed class MeleeHitAssistantTests
{
    // The melee state loops for a second (its time passes 1 five times): one entry, one swing and one
    // hit. Leaving and entering again starts the second. The swing named is the animator's "Melee".
    [Fact]
    public void EachEntryOfAMeleeStateStartsOneAttack()
    {
        using var rig = new MeleeRig(length: 0.5f, delay: 0.1f);
        var c = new AnimatorController("Fighter").Int("Melee", -1).Bool("DoMelee");
        var idle = c.BaseLayer.AddState("Idle", new ProceduralClip("Idle", 1f, true));
        var punch = c.BaseLayer.AddState("Punch", new ProceduralClip("Punch", 0.2f, true)).AddBehaviour<MeleeHitAssistant>();
        c.BaseLayer.DefaultState = idle;
        idle.AddTransition(punch).When("DoMelee").WithDuration(0f);
        punch.AddTransition(idle).When("DoMelee", AnimatorConditionMode.IfNot).WithDuration(0f);
        var animator = rig.Attacker.SceneObject.AddComponent<Animator>();
        animator.Controller = c;
        rig.Step(2);
        animator.SetInteger("Melee", (int)MeleeAttackState.PunchLeft1);

        for (var entry = 1; entry <= 2; entry++)
        {
            animator.SetBool("DoMelee", true);
            rig.Step(100);
            Assert.Equal(entry, rig.Trigger.swing);
            Assert.Equal(100f - entry * MeleeRig.Damage, rig.Fight.Victim.Health.Current, 3);
            animator.SetBool("DoMelee", false);
            rig.Step(5);
        }
        var assistant = animator.GetBehaviour<MeleeHitAssistant>()!;
        Assert.Same(rig.Holder, assistant.weaponController);
        Assert.Equal(MeleeAttackState.PunchLeft1, assistant.meleeAttackState);
    }

    // A swing the weapon has no animation for starts nothing.
    [Fact]
    public void ASwingTheWeaponLacksStartsNothing()
    {
        using var rig = new MeleeRig();
        rig.Holder.MeleeWeaponAttack(MeleeAttackState.BattleAxeHit1);
        rig.Step(60);
        Assert.Equal((0, 100f), (rig.Trigger.swing, rig.Fight.Victim.Health.Current));
    }
}
