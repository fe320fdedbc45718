using System.Numerics;

namespace Engine;

/// <summary>
/// Plays one motion on its own object, such as a swinging sign or a turning fan: each frame its
/// local pose is its rest pose moved by <see cref="Clip"/>'s offset and turn at the time played.
/// <see cref="Stop"/> (or switching the component off) holds the pose where it is; <see cref="Play"/>
/// goes on from there. The rest pose is the local pose the object had when the player was made.
/// </summary>
public sealed class AnimationPlayer : Behaviour
{
    /// <summary>The offset from the rest position and the turn after the rest rotation at a time in seconds.</summary>
    public delegate void TransformClip(float time, out Vector3 offset, out Quaternion turn);

    private Vector3 _restPosition;
    private Quaternion _restRotation = Quaternion.Identity;

    public TransformClip? Clip { get; set; }

    /// <summary>Seconds of clip per second of game time.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Start playing whenever the component is switched on.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>The clip time reached, in seconds.</summary>
    public float Time { get; private set; }

    public bool IsPlaying { get; private set; }

    public void Play() => IsPlaying = true;

    public void Stop() => IsPlaying = false;

    /// <summary>Back to the clip's start, posed there.</summary>
    public void Rewind()
    {
        Time = 0f;
        Apply();
    }

    protected internal override void OnCreate()
    {
        _restPosition = Transform.LocalPosition;
        _restRotation = Transform.LocalRotation;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected internal override void OnUpdate()
    {
        if (!IsPlaying || Clip is null)
            return;
        Time += Runtime.Current.Time.DeltaTime * Speed;
        Apply();
    }

    private void Apply()
    {
        if (Clip is null)
            return;
        Clip(Time, out var offset, out var turn);
        Transform.LocalPosition = _restPosition + offset;
        Transform.LocalRotation = _restRotation * turn;
    }
}
