using System.Numerics;
using Engine;
using Game.Weapons;
using Raylib_cs;

namespace Game.Character;

// The hero's physics step, in the order the animation controller and the camera rely on.
public partial class Player
{
    public const float LookDistance = 100f;
    public const float LowStaminaShare = 0.15f;
    public const string TooHighMessage = "You are too hight. \u0421ome down!";

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        var dt = Runtime.Current.Time.DeltaTime;

        if (!dangerIndicator.IsAlive())
            dangerIndicator = null;
        if (ToHighToFly)
        {
            OnHit(DamageType.Instant, null, animController!.OverHighDamagePerTic * dt, Vector3.Zero, Vector3.Zero, 0f);
            dangerIndicator?.Activate(TooHighMessage);
        }
        else
        {
            dangerIndicator?.Deactivate();
        }

        Swim();
        IsDrowning = CheckDrowning();
        UpdateWaterEffect();

        if (Remote)
            return;

        var cameraManager = CameraManager.Instance;
        mode = cameraManager.IsAlive() ? cameraManager.GetCurrentCameraMode() : null;
        ReadInputs();
        UpdateStamina(dt);
        Health.DoFixedUpdate();
        MoveToCarFunction(inputs.moveInput);
        Footsteps();

        if (move.LengthSquared() > 1f)
            move = Vector3.Normalize(move);
        var walk = Pressed(InputType.Walk);
        move *= WalkByDefault ? (walk ? 1f : 0.5f) : (walk ? 0.5f : 1f);

        if (Dead && cameraManager.IsAlive() && cameraManager.RegisteredModes.ContainsKey(Modes.Type.Dead))
            cameraManager.SetMode(Modes.Type.Dead, false);
        if (inputs.reset)
        {
            if (cameraManager.IsAlive())
                cameraManager.ResetCameraMode();
            Resurrect();
        }

        var anim = animController;
        var canShoot = anim.IsAlive() && anim.CanShootInCurrentState;
        var onGround = anim.IsAlive() && anim.AnimOnGround;
        var attack = Pressed(InputType.Fire) && !Dead && canShoot;
        var aim = Pressed(InputType.Aim) && !Dead && !inputs.shootRope && (onGround || defMoveState == MoveState.Fly)
            && GetWeaponType() == WeaponArchetype.Ranged;

        var targets = TargetManager.Instance;
        if (targets.IsAlive() && targets.UseAutoAim)
        {
            var track = !attack && targets.AutoAimTarget.IsAlive();
            targets.MoveCrosshair = track;
            targets.ColorCrosshair = track;
        }

        UpdateAttackState(attack);
        if (attackState.CanAttack && WeaponController.IsAlive())
            WeaponController.Attack();

        var prev = state;
        UpdateMoveState(aim);
        OnMoveStateStep(prev);

        attackState.Aim = state is MoveState.Aim or MoveState.FlyAim;
        Aim(attackState.Aim);
        lookPos = Transform.Position + LookVector * LookDistance;

        if (MoveToCar || InVehicle || IsSwiming)
        {
            attackState.Aim = false;
            attackState.CanAttack = false;
            attackState.MeleeAttackState = MeleeAttackState.None;
            attackState.RangedAttackState = RangedAttackState.None;
        }

        lastControllerInput = new AnimationController.Input
        {
            camMove = move,
            inputMove = new Vector3(inputs.moveInput.X, inputs.moveInput.Y, 0f),
            lookPos = lookPos,
            crouch = state == MoveState.Crouch,
            jump = inputs.jump && !MoveToCar,
            die = Dead,
            reset = inputs.reset,
            smoothAimRotation = false,
            aimTurn = false,
            sprint = (Runtime.Current.Input.GetKey(KeyboardKey.LeftShift) || inputs.sprint) && !MoveToCar,
            shootRope = inputs.shootRope,
            fly = defMoveState == MoveState.Fly,
            AttackState = attackState,
        };
        if (anim.IsAlive())
            anim.Move(lastControllerInput);
    }

    private void ReadInputs()
    {
        inputs.crouch = Pressed(InputType.Crouch);
        inputs.moveInput = Input2(InputType.Move);
        inputs.sprint = Pressed(InputType.Sprint);
        inputs.reset = Pressed(InputType.Reset);
        inputs.jump = Pressed(InputType.Jump);
        inputs.shootRope = Pressed(InputType.ShootRope);
        inputs.fly = Pressed(InputType.Fly);
    }

    private bool Pressed(InputType type) => inputManager.IsAlive() && inputManager.GetInput(type, false);

    private Vector2 Input2(InputType type) => inputManager.IsAlive() ? inputManager.GetInput(type, Vector2.Zero) : Vector2.Zero;

    // Every frame time here is the physics step's.
    private void UpdateStamina(float dt)
    {
        if (stats is null)
            return;
        var stamina = stats.stamina;
        var cost = defMoveState == MoveState.Fly ? StaminaPerFlySprint : StaminaPerSprint;
        var forward = animController.IsAlive() ? animController.GetForwardAmount() : 0f;

        StaminaRefillDelay -= dt;
        if (StaminaRefillDelay <= 0f && !inputs.sprint && !inputs.jump && forward < 0.5f && !IsSwiming)
            stamina.DoFixedUpdate();
        if (IsSwiming)
            stamina.SetAmount(-StaminaPerSwim * dt);
        if (inputs.sprint && stamina.Current < cost)
        {
            inputs.sprint = false;
            if (stamina.StatDisplay.IsAlive())
                stamina.StatDisplay.OnChanged(cost);
        }
        if (inputs.sprint && forward > 0f)
        {
            stamina.SetAmount(-cost * dt);
            StaminaRefillDelay = StaminaRefillDelayTimeout;
        }
        if (inputs.sprint)
            inputs.moveInput.Y = 1f;

        if (stamina.Current < StaminaPerJump)
            HelpfullAdsManager.Instance?.OfferAssistance(HelpfullAdsType.Stamina);

        if (stamina.Current < LowStaminaShare * stamina.Max)
        {
            if (StaminaAduioSource.IsAlive() && !StaminaAduioSource.IsPlaying)
                StaminaAduioSource.Play();
            if (stamina.StatDisplay is StatBar bar && bar.IsAlive())
                bar.Blink(bar.BarColor);
        }
        else if (StaminaAduioSource.IsAlive() && StaminaAduioSource.IsPlaying)
        {
            StaminaAduioSource.Stop();
        }

        if (WeaponController.IsAlive() && WeaponController.currentWeapon is EnergyAmmoRangedWeapon energy && energy.IsAlive())
            WeaponController.UpdateAmmoText(energy);
    }

    private void UpdateWaterEffect()
    {
        if (!WaterEffect.IsAlive())
            return;
        var sensor = animController.IsAlive() ? animController.SurfaceSensor : null;
        var aboveWater = sensor.IsAlive() && sensor.AboveWater;
        if (IsInWater || (aboveWater && IsFlying))
        {
            if (!WaterEffect.IsPlaying)
                WaterEffect.Play();
            var p = Transform.Position;
            WaterEffect.Transform.Position = new Vector3(p.X, sensor.IsAlive() ? sensor.CurrWaterSurfaceHeight : p.Y, p.Z);
        }
        else if (WaterEffect.IsPlaying)
        {
            WaterEffect.Stop(clear: true);
        }
    }
}
