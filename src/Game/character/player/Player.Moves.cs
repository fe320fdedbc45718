/*
 * Turns the step's inputs into one move state, then applies that state's side effects.
 * UpdateMoveState picks by priority: sprint, aim, crouch, the fly toggle, and last the resting
 * state in defMoveState. OnMoveStateStep must run after it with the state held before, since it
 * acts on the difference between the two.
 */
using Engine;
using Game.Weapons;

namespace Game.Character;

// The move state, and what follows a change of it: the control sub-panel, the camera's config mode
// and the sprint shake.
public partial class Player
{
    public const float FlyToggleDebounce = 0.3f;

    private MoveState state = MoveState.Default;
    /// <summary>
    /// The state the hero falls back to when no input asks for another; the fly toggle and
    /// EnterFlight change it, not state directly.
    /// </summary>
    private MoveState defMoveState = MoveState.Default;
    private float moveStateSwitchTime;
    /// <summary>
    /// Set by a toggle and cleared in the last branch; meanwhile sprint, aim and crouch are
    /// skipped, so state takes the new resting value first.
    /// </summary>
    private bool needToSwitchDefMoveState;
    private bool nearWalls;
    private bool flyHeld;

    private void UpdateMoveState(bool aim)
    {
        var anim = animController;
        // The press edge is used up even when a branch above wins: fly pressed while aiming and
        // still held afterwards does not toggle.
        var flyPressed = inputs.fly && !flyHeld;
        flyHeld = inputs.fly;

        if (inputs.sprint && !inputs.fly && !needToSwitchDefMoveState)
        {
            state = defMoveState == MoveState.Fly ? MoveState.FlySprint
                : anim.IsAlive() && anim.AnimOnGround ? MoveState.Sprint
                : MoveState.Default;
        }
        else if ((attackState.Aim || aim) && !needToSwitchDefMoveState)
        {
            state = IsFlying ? MoveState.FlyAim : MoveState.Aim;
        }
        else if (inputs.crouch && !needToSwitchDefMoveState)
        {
            state = MoveState.Crouch;
        }
        else if (anim.IsAlive() && anim.UseSuperFly && inputs.fly && anim.CanStartSuperFly)
        {
            // One toggle per press: holding the button keeps the toggle waiting for its release
            // instead of flicking flight on and off.
            var now = Runtime.Current.Time.Time;
            // After a toggle at 10.0 s, a press at 10.2 s is ignored, and holding it past 10.3 s
            // changes nothing; it takes a new press.
            if (flyPressed && now - moveStateSwitchTime > FlyToggleDebounce)
            {
                if (defMoveState == MoveState.Fly)
                    ResetMoveState();
                else
                    defMoveState = MoveState.Fly;
                needToSwitchDefMoveState = true;
                moveStateSwitchTime = now;
            }
        }
        else
        {
            needToSwitchDefMoveState = false;
            state = defMoveState;
        }
    }

    private void OnMoveStateStep(MoveState prev)
    {
        if (prev != MoveState.Fly && state == MoveState.Fly)
            Controls.SetControlsSubPanel(ControlsType.Character, 1);
        else if (prev != MoveState.Default && state == MoveState.Default && Enabled)
            Controls.SetControlsSubPanel(ControlsType.Character, 0);

        var flyNearWalls = animController.IsAlive() && animController.FlyNearWalls;
        // Runs before the switch below, so a state change in the same step has the last word on
        // the camera.
        if (flyNearWalls != nearWalls)
        {
            nearWalls = flyNearWalls;
            SetCameraConfig(flyNearWalls ? "SuperFlyNearWalls" : state == MoveState.FlySprint ? "SuperFlySprint" : "SuperFly");
        }

        if (prev == state)
            return;
        switch (state)
        {
            case MoveState.Default:
                SetCameraConfig("Default");
                break;
            case MoveState.Aim:
                // Without a ranged weapon, aiming leaves the camera config as it was.
                if (GetWeaponType() == WeaponArchetype.Ranged)
                    SetCameraConfig("Aim");
                break;
            case MoveState.Crouch:
                SetCameraConfig("Crouch");
                break;
            case MoveState.Sprint:
                SetCameraConfig("Sprint");
                var shake = EffectManager.Instance?.Create<SprintShake>();
                if (shake.IsAlive())
                {
                    shake.Loop = true;
                    shake.Play();
                }
                break;
            case MoveState.Fly:
                SetCameraConfig("SuperFly");
                break;
            case MoveState.FlySprint:
                SetCameraConfig("SuperFlySprint");
                break;
        }
        // The shake loops, so leaving the sprint has to end it.
        if (prev == MoveState.Sprint)
            StopSprintShake();
    }

    protected static void StopSprintShake()
    {
        var shake = EffectManager.Instance?.Create<SprintShake>();
        if (shake.IsAlive())
            shake.Stop();
    }

    private void SetCameraConfig(string configMode)
    {
        if (mode.IsAlive())
            mode.SetCameraConfigMode(configMode);
    }
}
