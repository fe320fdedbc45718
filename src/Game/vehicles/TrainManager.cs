using Engine;

namespace Game.Vehicle;

// The train's cab: engine, accelerator, brake, reverse and horn buttons, and the speed they give
// the train along its track. Sits on the game manager's object.
public sealed class TrainManager : Behaviour
{
    public const float AccelerateRate = 0.1f;
    public const float BrakeRate = 0.5f;
    public const float ReverseRate = 0.05f;

    public float trainMaxSpeed = 30f;
    public bool trainEngine;
    public bool trainAccelerator;
    public bool trainBrake = true;
    public bool trainReverse;
    public SplineFollower? trainSpline;
    public SceneObject? forwarTrain;
    public SceneObject? backwardTrain;
    public TrainSpecific? trainSpecific;
    public SceneObject[] highlighters = [];

    protected override void OnStart() => trainEngine = true;

    public void TrainEngine()
    {
        if (trainEngine)
        {
            trainEngine = false;
            trainBrake = true;
            trainAccelerator = false;
            trainReverse = false;
            return;
        }
        trainEngine = true;
    }

    public void TrainAccelerator()
    {
        if (trainEngine && !trainAccelerator)
            SetMode(accelerator: true, brake: false, reverse: false);
    }

    public void TrainBrake()
    {
        if (trainEngine && !trainBrake)
            SetMode(accelerator: false, brake: true, reverse: false);
    }

    public void TrainReverse()
    {
        if (trainEngine && !trainReverse)
            SetMode(accelerator: false, brake: false, reverse: true);
    }

    // The driver left: a running train brakes and stops answering its pedals.
    public void GetOutOfTrain()
    {
        if (trainEngine && !trainBrake)
            SetMode(accelerator: false, brake: true, reverse: false);
    }

    public void Horn()
    {
        var horn = trainSpecific.IsAlive() ? trainSpecific.audioSource : null;
        if (horn.IsAlive() && !horn.IsPlaying)
            horn.Play();
    }

    public void HandleHighlighters(int id)
    {
        foreach (var highlight in highlighters)
        {
            if (highlight.IsAlive())
                highlight.SetActive(false);
        }
        if (id >= 0 && id < highlighters.Length && highlighters[id].IsAlive())
            highlighters[id].SetActive(true);
    }

    protected override void OnUpdate()
    {
        var spline = trainSpline;
        if (!spline.IsAlive())
            return;
        var dt = Runtime.Current.Time.DeltaTime;
        var s = spline.followSpeed;
        if (trainAccelerator)
            s += (trainMaxSpeed - s) * Mathx.Clamp01(dt * AccelerateRate);
        if (trainBrake)
            s += (0f - s) * Mathx.Clamp01(dt * BrakeRate);
        if (trainReverse)
            s += (-trainMaxSpeed - s) * Mathx.Clamp01(dt * ReverseRate);
        spline.followSpeed = s;
        Show(forwarTrain, s >= 0f);
        Show(backwardTrain, s < 0f);
    }

    private void SetMode(bool accelerator, bool brake, bool reverse)
    {
        trainAccelerator = accelerator;
        trainBrake = brake;
        trainReverse = reverse;
    }

    private static void Show(SceneObject? part, bool on)
    {
        if (part.IsAlive() && part.ActiveSelf != on)
            part.SetActive(on);
    }
}
