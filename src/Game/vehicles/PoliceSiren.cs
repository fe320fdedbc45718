using System.Collections;
using Engine;

namespace Game.Vehicle;

// The police car's siren, lights and minimap marks: on while its officer sits at the wheel.
public sealed class PoliceSiren : Behaviour, IInitable
{
    public const int ChangeMarkerWaitingFrame = 15;
    public const float DriverLookupDelay = 0.2f;

    public bool playerIsdDriving;
    public SceneObject? BlueLight;
    public SceneObject? RedLight;
    public SceneObject? BlueMark;
    public SceneObject? RedMark;
    public float ChangeLightTime = 0.5f;
    public AudioSource? SirenAudioSource;
    public AudioClip? SirenSound;
    public bool working;
    public bool activeRedLight;
    public bool activeRedMark;

    private SlowUpdateProc? slowUpdateProc;
    private DummyDriver? currentDummyDriver;
    private Routine? markRoutine;

    public void Init()
    {
        if (SirenAudioSource.IsAlive())
            SirenAudioSource.Clip = SirenSound;
        Invoke(nameof(InitDummyDriver), DriverLookupDelay);
    }

    public void DeInit()
    {
        working = false;
        if (currentDummyDriver.IsAlive())
        {
            currentDummyDriver.DummyExitEvent -= DriverLeft;
            if (currentDummyDriver.DriverStatus.IsAlive())
                currentDummyDriver.DriverStatus.DiedEvent -= DriverLeft;
        }
        currentDummyDriver = null;
        if (SirenAudioSource.IsAlive())
        {
            SirenAudioSource.Stop();
            SirenAudioSource.Clip = null;
        }
        if (markRoutine is not null)
            StopRoutine(markRoutine);
        markRoutine = null;
        SetActive(BlueLight, false);
        SetActive(RedLight, false);
        SetActive(BlueMark, false);
        SetActive(RedMark, false);
    }

    protected override void OnCreate()
    {
        slowUpdateProc = new SlowUpdateProc(SwapLights, ChangeLightTime);
        DeInit();
    }

    protected override void OnPhysicsStep()
    {
        if (working)
            slowUpdateProc?.ProceedOnFixedUpdate();
    }

    private void InitDummyDriver()
    {
        var vehicle = GetComponentInParent<DrivableVehicle>();
        currentDummyDriver = vehicle.IsAlive() ? vehicle.DummyDriver : GetComponentInChildren<DummyDriver>();
        if (!currentDummyDriver.IsAlive())
            currentDummyDriver = GetComponentInChildren<DummyDriver>();
        if (currentDummyDriver.IsAlive())
        {
            currentDummyDriver.DummyExitEvent += DriverLeft;
            if (currentDummyDriver.DriverStatus.IsAlive())
                currentDummyDriver.DriverStatus.DiedEvent += DriverLeft;
        }
        if (SirenAudioSource.IsAlive())
        {
            SirenAudioSource.Loop = true;
            SirenAudioSource.Play();
        }
        working = true;
        markRoutine = StartRoutine(SwapMarks());
    }

    private void DriverLeft() => DeInit();

    private void SwapLights()
    {
        activeRedLight = !activeRedLight;
        SetActive(RedLight, activeRedLight);
        SetActive(BlueLight, !activeRedLight);
    }

    private IEnumerator SwapMarks()
    {
        while (working)
        {
            for (var i = 0; i < ChangeMarkerWaitingFrame; i++)
                yield return null;
            activeRedMark = !activeRedMark;
            SetActive(RedMark, activeRedMark);
            SetActive(BlueMark, !activeRedMark);
        }
    }

    private static void SetActive(SceneObject? obj, bool on)
    {
        if (obj.IsAlive() && obj.ActiveSelf != on)
            obj.SetActive(on);
    }
}
