using System.Numerics;
using Engine;

namespace Game;

// Keeps the camera effects of the rig and runs the playing ones after the camera is placed.
public sealed class EffectManager : Behaviour, IAdditiveCameraEffect
{
    private static readonly RuntimeSlot<EffectManager> InstanceSlot = new();

    public List<CameraEffect> effects = [];

    private CameraManager? hookedManager;
    private Camera? posedCamera;
    private bool leftPose;
    private Vector3 basePosition;
    private Quaternion baseRotation;
    private Vector3 leftPosition;
    private Quaternion leftRotation;

    public static EffectManager? Instance
    {
        get
        {
            var manager = InstanceSlot.Value;
            return manager.IsAlive() ? manager : null;
        }
    }

    protected override void OnCreate()
    {
        InstanceSlot.Value = this;
        effects = [];
    }

    protected override void OnEnable() => Hook();

    protected override void OnStart() => Hook();

    protected override void OnDisable()
    {
        if (hookedManager.IsAlive())
            hookedManager.AdditiveEffects.Remove(this);
        hookedManager = null;
    }

    public CameraEffect? Create(CameraEffects.Type type) => type switch
    {
        CameraEffects.Type.Explosion => Create<ExplosionCFX>(),
        CameraEffects.Type.Stomp => Create<Stomp>(),
        CameraEffects.Type.Earthquake => Create<Earthquake>(),
        CameraEffects.Type.Yes => Create<Yes>(),
        CameraEffects.Type.No => Create<No>(),
        CameraEffects.Type.FireKick => Create<FireKick>(),
        CameraEffects.Type.SprintShake => Create<SprintShake>(),
        _ => null,
    };

    // One effect of each class, shared by every caller: asking again hands back the same one.
    public T? Create<T>() where T : CameraEffect, new()
    {
        var existing = GetComponent<T>();
        if (existing.IsAlive())
            return existing;
        var effect = SceneObject.AddComponent<T>();
        if (!effect.IsAlive())
            return null;
        Register(effect);
        effect.Init();
        return effect;
    }

    public void Register(CameraEffect? effect)
    {
        if (effect.IsAlive())
            effects.Add(effect);
    }

    public void Delete(CameraEffect effect) => effects.Remove(effect);

    public void StopAll()
    {
        for (var i = 0; i < effects.Count; i++)
            effects[i].Stop();
    }

    // The camera still shows last frame's offsets: the mode starts from the pose it placed itself.
    public void PreUpdate()
    {
        var camera = hookedManager.IsAlive() ? hookedManager.ViewCamera : CameraManager.Instance?.ViewCamera;
        if (camera.IsAlive() && ReferenceEquals(posedCamera, camera))
            PutBackPlacedPose(camera.Transform);
    }

    public void PostUpdate()
    {
        var camera = hookedManager.IsAlive() ? hookedManager.ViewCamera : CameraManager.Instance?.ViewCamera;
        if (camera.IsAlive())
            StartFromPlacedPose(camera);
        for (var i = 0; i < effects.Count; i++)
        {
            if (effects[i].Playing)
                effects[i].PostUpdate();
        }
        if (camera.IsAlive())
        {
            leftPosition = camera.Transform.LocalPosition;
            leftRotation = camera.Transform.LocalRotation;
            leftPose = true;
        }
    }

    // The effects add their offsets to the pose the mode placed this frame. When nothing placed
    // the camera since our last frame (a paused game, a mode that leaves it alone) the camera
    // still carries last frame's offsets: put the placed pose back so they do not pile up.
    private void StartFromPlacedPose(Camera view)
    {
        if (!ReferenceEquals(posedCamera, view))
            leftPose = false;
        posedCamera = view;
        var camera = view.Transform;
        PutBackPlacedPose(camera);
        basePosition = camera.LocalPosition;
        baseRotation = camera.LocalRotation;
    }

    private void PutBackPlacedPose(Transform camera)
    {
        if (!leftPose || camera.LocalPosition != leftPosition || camera.LocalRotation != leftRotation)
            return;
        camera.LocalPosition = basePosition;
        camera.LocalRotation = baseRotation;
        leftPose = false;
    }

    private void Hook()
    {
        if (hookedManager.IsAlive())
            return;
        var manager = CameraManager.Instance;
        if (!manager.IsAlive())
            return;
        hookedManager = manager;
        if (!manager.AdditiveEffects.Contains(this))
            manager.AdditiveEffects.Add(this);
    }
}
