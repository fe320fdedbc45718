using System.Numerics;
using Engine;
using Game.Character;
using Game.Tests.CameraInput;
using Game.Weapons;

namespace Game.Tests.Character;

// The hero under the real camera rig, its buttons pressed through the virtual registry.
public sealed class PlayerCameraTests
{
    [Fact]
    public void EachMoveStateTakesItsCameraConfig()
    {
        using var cam = CameraRig.Create();
        var rig = new HumanRig(cam.Runtime);
        var effects = new SceneObject("Effects").AddComponent<EffectManager>();
        var player = rig.AddPlayer(Vector3.Zero, p =>
        {
            p.GetComponent<AnimationController>()!.UseSuperFly = true;
            var gun = new SceneObject("Gun").AddComponent<RangedWeapon>();
            gun.Transform.SetParent(p.Transform, false);
            p.SceneObject.AddComponent<WeaponController>().currentWeapon = gun;
        });
        player.animController!.AnimOnGround = true;
        var config = cam.Mode<ThirdPersonCameraMode>().Configuration!;
        cam.Step(20);

        string After(string button, bool down)
        {
            if (down)
                cam.Virtual.PressButton(button);
            else
                cam.Virtual.ReleaseButton(button);
            cam.Step(3);
            return config.GetCurrentMode();
        }

        Assert.Equal("Crouch", After("Crouch", true));
        Assert.Equal("Default", After("Crouch", false));

        Assert.Equal("Sprint", After("Sprint", true));
        var shake = effects.GetComponent<SprintShake>();
        Assert.True(shake.IsAlive() && shake.Playing && shake.Loop);
        Assert.Equal("Default", After("Sprint", false));
        Assert.False(shake.Playing);

        Assert.Equal("Aim", After("Aim", true));
        Assert.Equal(Player.MoveState.Aim, player.CurrentMoveState);
        Assert.Equal("Default", After("Aim", false));

        After("Fly", true);
        Assert.Equal("SuperFly", After("Fly", false));
        Assert.Equal(Player.MoveState.Fly, player.CurrentMoveState);

        // Aiming in flight keeps the flight's view.
        Assert.Equal("SuperFly", After("Aim", true));
        Assert.Equal(Player.MoveState.FlyAim, player.CurrentMoveState);
    }

    [Fact]
    public void AMeleeBlowAimsWithoutTheAimView()
    {
        using var cam = CameraRig.Create();
        var rig = new HumanRig(cam.Runtime);
        WeaponController? holder = null;
        var player = rig.AddPlayer(Vector3.Zero, p =>
        {
            var fists = new SceneObject("Fists").AddComponent<MeleeWeapon>();
            fists.MeleeAnimations = [new MeleeWeapon.MeleeAnim()];
            fists.Transform.SetParent(p.Transform, false);
            holder = p.SceneObject.AddComponent<WeaponController>();
            holder.currentWeapon = fists;
        });
        player.animController!.AnimOnGround = true;
        player.animController.weaponController = holder;
        var config = cam.Mode<ThirdPersonCameraMode>().Configuration!;
        cam.Step(5);

        cam.Virtual.PressButton("Aim");
        cam.Step(3);
        Assert.Equal(Player.MoveState.Default, player.CurrentMoveState);

        cam.Virtual.PressButton("Fire");
        cam.Step(3);
        Assert.Equal(Player.MoveState.Aim, player.CurrentMoveState);
        Assert.Equal("Default", config.GetCurrentMode());
        Assert.Equal(AttackMethod.Attack, holder!.attackTargetParameters.AttackMethod);
    }

    [Fact]
    public void TheCameraFollowsTheRagdollAndComesBackToTheHerosHead()
    {
        using var cam = CameraRig.Create();
        var rig = new HumanRig(cam.Runtime);
        var player = rig.AddPlayer(Vector3.Zero);
        var head = new SceneObject("CameraTarget");
        head.Transform.SetParent(player.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 1.7f, 0f);
        cam.Manager.SetCameraTarget(head.Transform);
        var config = cam.Mode<ThirdPersonCameraMode>().Configuration!;
        cam.Step(5);

        player.ReplaceOnRagdoll(true, false);
        Assert.Same(player.GetRagdollHips(), cam.Manager.CameraTarget);
        cam.Step(3);
        Assert.Equal("Ragdoll", config.GetCurrentMode());

        player.Resurrect();
        cam.Step(3);
        Assert.Same(head.Transform, cam.Manager.CameraTarget);
        Assert.Equal("Default", config.GetCurrentMode());
    }
}
