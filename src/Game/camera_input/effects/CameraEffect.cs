using System.Numerics;
using Engine;
using Game.CameraUtils;

namespace Game;

// A short disturbance added on top of the placed camera. The effect manager hands every playing
// effect the pose the current mode placed this frame, so offsets are added to a fresh pose.
public abstract class CameraEffect : Behaviour
{
    public enum FadeState
    {
        FadeIn = 0,
        Full = 1,
        FadeOut = 2,
    }

    public bool Loop;
    public float Length = 1f;
    public float FadeIn = 0.5f;
    public float FadeOut = 0.5f;
    public float timeout;
    public float timeoutNormalized;
    public float fadeInNormalized;
    public float fadeOutNormalized;
    public FadeState fadeState;
    public Camera? renderCamera;

    private bool playing;
    private bool initialised;

    public bool Playing
    {
        get => playing;
        set => playing = value;
    }

    protected override void OnStart()
    {
        // An effect made by the manager is set up already; one placed by a scene joins here.
        if (initialised || renderCamera.IsAlive())
            return;
        var manager = EffectManager.Instance;
        if (!manager.IsAlive())
            throw new InvalidOperationException("Camera effect " + GetType().Name + " needs an EffectManager in the scene before it starts.");
        manager.Register(this);
        Init();
    }

    public virtual void Init()
    {
        initialised = true;
        playing = false;
        renderCamera = CameraManager.Instance?.ViewCamera;
    }

    public void Play()
    {
        timeout = 0f;
        playing = true;
        Restart();
    }

    public void Stop()
    {
        playing = false;
        OnStop();
    }

    public void Delete() => EffectManager.Instance?.Delete(this);

    public void PostUpdate()
    {
        var dt = Runtime.Current.Time.DeltaTime;
        timeout += dt;
        timeoutNormalized = Length > 0f ? Mathx.Clamp01(timeout / Length) : 1f;
        fadeState = FadeState.Full;
        if (FadeIn > 0f)
        {
            if (timeout < FadeIn)
            {
                fadeInNormalized = timeout / FadeIn;
                fadeState = FadeState.FadeIn;
            }
            else
            {
                fadeInNormalized = 1f;
            }
        }
        if (FadeOut > 0f)
        {
            if (timeout > Length - FadeOut)
            {
                fadeOutNormalized = (timeout - (Length - FadeOut)) / FadeOut;
                fadeState = FadeState.FadeOut;
            }
            else
            {
                fadeOutNormalized = 0f;
            }
        }
        if (timeout > Length)
        {
            if (Loop)
            {
                timeout = 0f;
                Restart();
            }
            else
            {
                playing = false;
                OnStop();
            }
        }
        // An effect made before the rig's camera existed picks the camera up once it does.
        if (!renderCamera.IsAlive())
            renderCamera = CameraManager.Instance?.ViewCamera;
        if (renderCamera.IsAlive())
            OnUpdate();
    }

    protected virtual void OnPlay()
    {
    }

    protected virtual void OnStop()
    {
    }

    protected new virtual void OnUpdate()
    {
    }

    // An amplitude rising from 0 during the fade-in and falling back to 0 during the fade-out.
    protected float Faded(float amplitude) => fadeState switch
    {
        FadeState.FadeIn => Interpolation.LerpS3(0f, amplitude, 1f - fadeInNormalized),
        FadeState.FadeOut => Interpolation.LerpS2(amplitude, 0f, fadeOutNormalized),
        _ => amplitude,
    };

    // The spring kinds scale their displacement by this instead of a 0..1 weight, so during the
    // fades it grows with the square of the spring's displacement.
    protected float SpringFade(float distance) => fadeState switch
    {
        FadeState.FadeIn => Interpolation.LerpS3(0f, distance, 1f - fadeInNormalized),
        FadeState.FadeOut => Interpolation.LerpS2(distance, 0f, fadeOutNormalized),
        _ => 1f,
    };

    protected void AddEulerOffset(Vector3 offset)
    {
        var cam = renderCamera!.Transform;
        cam.Rotation = Mathx.Euler(cam.EulerAngles + offset);
    }

    private void Restart()
    {
        FadeIn = Mathx.Clamp(FadeIn, 0f, Length);
        FadeOut = Mathx.Clamp(FadeOut, 0f, Length);
        OnPlay();
    }
}
