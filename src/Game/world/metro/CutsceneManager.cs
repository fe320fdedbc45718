using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Traffic;

/// <summary>
/// A short scripted scene of timed steps, each lasting <see cref="Frame.Duration"/> seconds of game
/// time; a step may move the hero to a point first and run its own callback. At the last step's end
/// the end callback runs; cut short (<see cref="ForceEnd"/>, or the scene switched off) the
/// forced-end callback runs instead. Either runs once per start.
/// </summary>
public sealed class CutsceneManager : Behaviour
{
    public delegate void Callback();

    public sealed class Frame
    {
        public float Duration = 1f;
        public Transform? PlayerMoveTo;
        public Callback? OnBegin;
    }

    public List<Frame> Frames = [];

    private int index;
    private float left;
    private Callback? onEnd;
    private Callback? onForcedEnd;

    public bool IsPlaying { get; private set; }

    /// <summary>The step playing, or -1 before the first.</summary>
    public int CurrentIndex() => IsPlaying ? index : -1;

    public void StartScene(Callback? end, Callback? forcedEnd)
    {
        if (IsPlaying)
            ForceEnd();
        onEnd = end;
        onForcedEnd = forcedEnd;
        IsPlaying = true;
        index = -1;
        left = 0f;
        Advance();
    }

    public void ForceEnd()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        var callback = onForcedEnd;
        onEnd = onForcedEnd = null;
        callback?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying)
            return;
        left -= Runtime.Current.Time.DeltaTime;
        if (left <= 0f)
            Advance();
    }

    protected override void OnDisable() => ForceEnd();

    private void Advance()
    {
        while (IsPlaying && left <= 0f)
        {
            index++;
            if (index >= Frames.Count)
            {
                IsPlaying = false;
                var callback = onEnd;
                onEnd = onForcedEnd = null;
                callback?.Invoke();
                return;
            }
            var frame = Frames[index];
            if (frame.PlayerMoveTo is { } to && PlayerManager.Instance?.Player is { } hero)
                MovePlayer(hero, to.Position, to.Rotation);
            frame.OnBegin?.Invoke();
            left += MathF.Max(frame.Duration, 0f);
            if (left > 0f)
                return;
        }
    }

    /// <summary>Puts the hero at a point at rest, with his anti-tunnelling trace starting there.</summary>
    public static void MovePlayer(Player hero, Vector3 position, Quaternion rotation)
    {
        hero.Transform.SetPositionAndRotation(position, rotation);
        foreach (var rb in hero.SceneObject.GetComponentsInChildren<Rigidbody>())
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        foreach (var guard in hero.SceneObject.GetComponentsInChildren<DontGoThroughThings>())
            guard.SetPrevPostion();
    }
}
