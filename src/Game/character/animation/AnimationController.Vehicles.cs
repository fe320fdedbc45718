using Engine;
using Game.Vehicle;

namespace Game.Character;

// Getting into and out of vehicles: the animator's triggers for it, and the stretch of a get-out
// during which the animation alone moves the hero (the player component and root motion are off).
public partial class AnimationController
{
    private readonly List<AnimatorClipInfo> exitClips = [];

    public void GetInOutVehicle(VehicleType vehicleType, bool isGettingIn, bool force, bool isLeft, bool jump, bool jumpInAir)
    {
        var a = MainAnimator;
        if (!a.IsAlive())
            return;
        a.SetInteger(VehicleTypeHash, (int)vehicleType);
        a.SetBool(CharacterLeftFromVehicleHash, isLeft);
        a.SetBool(JumpOutHash, jump);
        if (isGettingIn)
        {
            a.SetTrigger(GetInHash);
            a.SetTrigger(GetIn1Hash);
            a.SetBool(ForceGetHash, force);
        }
        else if (jump)
        {
            a.SetTrigger(GetOut1Hash);
            a.SetTrigger(GetOutHash);
            if (jumpInAir)
                a.SetBool(OnGroundHash, false);
        }
        else
        {
            a.SetTrigger(GetOutHash);
            a.SetTrigger(GetOut1Hash);
            a.SetBool(ForceGetHash, force);
        }
        var delay = FrameTime;
        var clip = FirstCurrentClipLength(a);
        if (clip is { } length)
            delay = length * ExitTimeMultipler;
        if (isGettingIn)
            return;
        isGetinOutState = true;
        // An inactive animator plays no get-out, so the hero is handed back control at once.
        if (a.SceneObject.ActiveInHierarchy)
            ExitAnimEndDelay(delay);
        else
            ExitAnimEnd();
    }

    public void StartInCar(VehicleType vehicleType, bool force, bool driverDead)
    {
        var a = MainAnimator;
        if (!a.IsAlive())
            return;
        a.SetInteger(VehicleTypeHash, (int)vehicleType);
        a.SetBool(ForceGetHash, force);
        a.SetBool(DeadInCarHash, driverDead);
        a.SetTrigger(StartInCarHash);
        isGetinOutState = true;
        ExitAnimEndDelay((FirstCurrentClipLength(a) ?? 0f) * ExitTimeMultipler);
    }

    public void SetGetInTrigger(DrivableVehicle vehicle)
    {
        var a = MainAnimator;
        if (!a.IsAlive())
            return;
        a.SetTrigger(GetIn1Hash);
        a.SetTrigger(GetInHash);
        a.SetInteger(VehicleTypeHash, (int)vehicle.GetVehicleType());
    }

    public void ResetTriggersForAnimal()
    {
        var a = MainAnimator;
        if (!a.IsAlive())
            return;
        a.ResetTrigger(GetOutHash);
        a.ResetTrigger(GetOut1Hash);
        a.SetTrigger(GetInHash);
        a.SetTrigger(GetIn1Hash);
        a.SetBool(ForceGetHash, false);
    }

    public void ExitAnimStart()
    {
        if (isGetinOutState)
            return;
        var p = GetComponent<Player>();
        if (p.IsAlive())
            p.Enabled = false;
        isGetinOutState = true;
    }

    public void ExitAnimEnd()
    {
        if (!isGetinOutState || !player.IsAlive())
            return;
        player.Enabled = true;
        if (player.collider.IsAlive())
            player.collider.Enabled = true;
        player.ShowWeapon();
        if (!player.IsTransformer)
            player.Transform.SetParent(null, true);
        player.ResetRotation();
        isGetinOutState = false;
    }

    public void ExitAnimEndDelay(float delay) => Invoke(nameof(ExitAnimEnd), delay);

    public void NotAnimatedGetInOutVehicle(bool on, SceneObject? hidedObject)
    {
        if (hidedObject.IsAlive())
            hidedObject.SetActive(!on);
    }

    // Called by an event of the get-in clips: from now on the seat rig pulls the skeleton.
    public void StartTweak() => tweakStart = true;

    private float? FirstCurrentClipLength(Animator a)
    {
        if (!a.IsInitialized)
            return null;
        exitClips.Clear();
        a.GetCurrentAnimatorClipInfo(BaseLayer, exitClips);
        return exitClips.Count > 0 ? exitClips[0].Clip.Length : null;
    }
}
