/*
 * Flips isAimState on each call of isAimingTest and mirrors it on the virtual Aim button through
 * btn_handler; without a live handler the flag alone changes.
 */
using Engine;

namespace Game;

// The aim toggle: one tap starts aiming, the next stops it.
public sealed class AlwaysAimCheck : Behaviour
{
    public const string AimName = "Aim";

    public ButtonHandler? btn_handler { get; set; }

    public ButtonHandler? fire_btn_handler { get; set; }

    public bool isAimState { get; private set; }

    public bool isShootState { get; private set; }

    public void isAimingTest()
    {
        isAimState = !isAimState;
        var handler = btn_handler;
        if (!handler.IsAlive())
            return;
        // A button the handler still holds overrides the flip: aiming ends and Aim is released.
        if (handler.PressedName is not null)
        {
            isAimState = false;
            handler.SetUpState(AimName);
        }
        else if (isAimState)
            handler.SetDownState(AimName);
        else
            handler.SetUpState(AimName);
    }

    public void OnClick() => Log.Info("here");
}
