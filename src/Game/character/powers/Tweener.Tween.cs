using System.Numerics;
using Engine;

namespace Game.Character;

public sealed partial class Tweener
{
    public abstract class Tween(Transform transform, float time, OnFinish? callback)
    {
        public Transform Transform = transform;
        public float Time = time;
        public float Timeout;
        public OnFinish? callback = callback;

        public abstract void Update();

        protected float Progress => Time > 0f ? Mathx.Clamp01(Timeout / Time) : 1f;
    }

    public sealed class TweenPos(Transform transform, float time, OnFinish? callback, Vector3 startPos, Vector3 targetPos)
        : Tween(transform, time, callback)
    {
        public Vector3 TargetPos = targetPos;
        public Vector3 StartPos = startPos;

        public override void Update()
        {
            if (Transform.IsAlive())
                Transform.Position = Vector3.Lerp(StartPos, TargetPos, Progress);
        }
    }

    public sealed class TweenRot(Transform transform, float time, OnFinish? callback, Quaternion startRot, Quaternion targetRot)
        : Tween(transform, time, callback)
    {
        public Quaternion TargetRot = targetRot;
        public Quaternion StartRot = startRot;

        public override void Update()
        {
            if (Transform.IsAlive())
                Transform.Rotation = Mathx.Slerp(StartRot, TargetRot, Progress);
        }
    }
}
