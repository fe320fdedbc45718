using System.Numerics;
using Engine;

namespace Game.Character;

// Moves or turns transforms linearly over a fixed time on the physics step, for the climbs' short
// carried movements.
public sealed partial class Tweener : Behaviour
{
    public delegate void OnFinish();

    private static readonly RuntimeSlot<Tweener> InstanceSlot = new();

    public readonly List<Tween> tweens = [];
    public readonly List<Tween> finishedTweens = [];

    public static Tweener Instance
    {
        get
        {
            var instance = InstanceSlot.Value;
            if (instance.IsAlive())
                return instance;
            instance = CameraInstance.CreateInstance<Tweener>("Tweener");
            InstanceSlot.Value = instance;
            return instance;
        }
    }

    public static void MoveTo(Transform trans, Vector3 targetPos, float time, OnFinish? onFinish)
    {
        ArgumentNullException.ThrowIfNull(trans);
        Instance.tweens.Add(new TweenPos(trans, time, onFinish, trans.Position, targetPos));
    }

    public static void RotateTo(Transform trans, Quaternion rot, float time, OnFinish? onFinish)
    {
        ArgumentNullException.ThrowIfNull(trans);
        Instance.tweens.Add(new TweenRot(trans, time, onFinish, trans.Rotation, rot));
    }

    protected override void OnPhysicsStep()
    {
        var dt = Runtime.Current.Time.DeltaTime;
        // A callback may start a new tween: it joins the list and runs from the next step.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            tween.Timeout += dt;
            tween.Update();
            if (tween.Timeout >= tween.Time)
            {
                tween.callback?.Invoke();
                finishedTweens.Add(tween);
            }
        }
        for (var i = 0; i < finishedTweens.Count; i++)
            tweens.Remove(finishedTweens[i]);
        finishedTweens.Clear();
    }
}
