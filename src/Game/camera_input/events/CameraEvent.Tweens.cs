using System.Numerics;
using Game.CameraUtils;

namespace Game;

public sealed partial class CameraEvent
{
    // An ease of one parameter, written into whichever camera mode is current when it runs.
    public abstract class ITween
    {
        public string mode;
        public string key;
        public float time;
        public float timeout;

        protected ITween(string mode, string key, float time)
        {
            this.mode = mode;
            this.key = key;
            this.time = time;
            timeout = time;
        }

        public abstract void Interpolate(float t);

        protected static Config? Write() => CurrentTable();
    }

    public sealed class FloatTween(string mode, string key, float t0, float t1, float time) : ITween(mode, key, time)
    {
        public float t0 = t0;
        public float t1 = t1;

        public override void Interpolate(float t) => Write()?.SetFloat(mode, key, Interpolation.LerpS(t0, t1, t));
    }

    public sealed class Vector2Tween(string mode, string key, Vector2 t0, Vector2 t1, float time) : ITween(mode, key, time)
    {
        public Vector2 t0 = t0;
        public Vector2 t1 = t1;

        public override void Interpolate(float t) => Write()?.SetVector2(mode, key, Interpolation.LerpS(t0, t1, t));
    }

    public sealed class Vector3Tween(string mode, string key, Vector3 t0, Vector3 t1, float time) : ITween(mode, key, time)
    {
        public Vector3 t0 = t0;
        public Vector3 t1 = t1;

        public override void Interpolate(float t) => Write()?.SetVector3(mode, key, Interpolation.LerpS(t0, t1, t));
    }
}
