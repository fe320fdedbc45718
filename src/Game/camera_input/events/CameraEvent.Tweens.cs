/*
 * Eases one float, Vector2 or Vector3 config value over a set time. CameraEvent.SmoothParam adds a
 * tween to the event's list; the event's OnUpdate then counts timeout down, turns it into a
 * progress from 0 to 1 and passes that to Interpolate. Each write names its mode, so it does not
 * depend on which mode the table is in by then.
 */
using System.Numerics;
using Engine;
using Game.CameraUtils;

namespace Game;

public sealed partial class CameraEvent
{
    // An ease of one parameter of the table the event changed, even after the camera has moved on
    // to another mode.
    public abstract class ITween
    {
        public Config? table;
        public string mode;
        public string key;
        public float time;
        /// <summary>
        /// Seconds left, counted down by the event from time; below zero the tween is removed.
        /// </summary>
        public float timeout;

        protected ITween(Config? table, string mode, string key, float time)
        {
            this.table = table;
            this.mode = mode;
            this.key = key;
            this.time = time;
            timeout = time;
        }

        public abstract void Interpolate(float t);

        /// <summary>
        /// Gives null once the table is no longer alive, and the ?. in Interpolate then skips the
        /// write.
        /// </summary>
        protected Config? Write() => table.IsAlive() ? table : null;
    }

    public sealed class FloatTween(Config? table, string mode, string key, float t0, float t1, float time) : ITween(table, mode, key, time)
    {
        public float t0 = t0;
        public float t1 = t1;

        public override void Interpolate(float t) => Write()?.SetFloat(mode, key, Interpolation.LerpS(t0, t1, t));
    }

    public sealed class Vector2Tween(Config? table, string mode, string key, Vector2 t0, Vector2 t1, float time) : ITween(table, mode, key, time)
    {
        public Vector2 t0 = t0;
        public Vector2 t1 = t1;

        public override void Interpolate(float t) => Write()?.SetVector2(mode, key, Interpolation.LerpS(t0, t1, t));
    }

    public sealed class Vector3Tween(Config? table, string mode, string key, Vector3 t0, Vector3 t1, float time) : ITween(table, mode, key, time)
    {
        public Vector3 t0 = t0;
        public Vector3 t1 = t1;

        public override void Interpolate(float t) => Write()?.SetVector3(mode, key, Interpolation.LerpS(t0, t1, t));
    }
}
