using System.Numerics;
using Engine;
using Game.Character;
using Game.Tests.Character.Animation;
using Game.Weapons;

namespace Game.Tests.Character.Powers;

public sealed class LookAtTests
{
    // The head's heading in degrees, right positive, after a second looking at the given point.
    private static float HeadYaw(Vector3 look, bool aim = false, bool attackState = true, Vector2 aimOffset = default)
    {
        using var hero = new HeroBody(Vector3.Zero);
        var weapon = new SceneObject("Gun").AddComponent<RangedWeapon>();
        weapon.AimOffset = aimOffset;
        var weapons = new SceneObject("Weapons").AddComponent<WeaponController>();
        weapons.currentWeapon = weapon;
        // The hero in play may be another model than the default one: its own weapon counts.
        var players = new SceneObject("PlayerManager").AddComponent<PlayerManager>();
        players.WeaponController = weapons;
        players.DefaultWeaponController = new SceneObject("DefaultWeapons").AddComponent<WeaponController>();
        hero.Attack.CanAttack = aim;
        hero.Drive.Record.lookPos = look;
        if (!attackState)
            hero.Drive.Record.AttackState = null!;
        hero.Seconds(1f);
        var head = hero.Animator.GetBoneTransform(HumanBone.Head)!;
        var forward = Vector3.Transform(Vector3.UnitZ, head.Rotation);
        return MathF.Atan2(forward.X, forward.Z) * Mathx.Rad2Deg;
    }

    [Fact]
    public void TheHeadTurnsToTheLookPointOnlyWithAnAttackState()
    {
        var ahead = HeadYaw(new Vector3(0f, 1.6f, 10f));
        var right = HeadYaw(new Vector3(6f, 1.6f, 10f));
        var off = HeadYaw(new Vector3(6f, 1.6f, 10f), attackState: false);
        Assert.True(right > ahead + 10f, $"ahead {ahead}, right {right}");
        Assert.Equal(ahead, off, 1);
    }

    [Fact]
    public void AnAimedWeaponShiftsTheLookPointByItsOffsetPerMetre()
    {
        var plain = HeadYaw(new Vector3(0f, 1.6f, 10f), aim: true);
        var shifted = HeadYaw(new Vector3(0f, 1.6f, 10f), aim: true, aimOffset: new Vector2(0.5f, 0f));
        Assert.True(shifted > plain + 10f, $"plain {plain}, shifted {shifted}");
    }
}
