/*
 * Smooths the jump between two camera modes. SetMode captures the old pose here; then each late
 * update, after the new mode has placed the camera, Interpolate reads that placement as its goal,
 * moves the stored pose toward it and writes the result to the camera. Pose and velocities persist
 * between calls, so Interpolate must run on the stored struct and not on a copy.
 */
using System.Numerics;
using Engine;

namespace Game;

public sealed partial class CameraManager
{
    // The blended pose of a transition, chasing the pose the new mode places each frame.
    public struct CameraTransform
    {
        public Vector3 pos;
        public Quaternion rot;
        public float fov;
        public Vector3 posVel;
        public Vector3 rotVel;
        public float fovVel;
        public float timeout;
        public float speedRatio;

        private const float FovSmoothTime = 0.05f;

        public CameraTransform(Camera camera)
        {
            pos = camera.Transform.Position;
            rot = camera.Transform.Rotation;
            fov = camera.FieldOfView;
            posVel = Vector3.Zero;
            rotVel = Vector3.Zero;
            fovVel = 0f;
            timeout = 0f;
            speedRatio = 1f;
        }

        // Returns whether the blend is still running; the camera gets the blended pose either way.
        public bool Interpolate(Camera camera, float speed, float timeMax)
        {
            var dt = Runtime.Current.Time.DeltaTime;
            var cam = camera.Transform;
            var goalPos = cam.Position;
            var goalRot = cam.Rotation;
            var goalFov = camera.FieldOfView;
            // The smoothing time shrinks to zero over timeMax, so the chase tightens: at speed 0.5
            // and timeMax 1, half a second in it is 0.25.
            var s = speedRatio * speed;

            pos = Mathx.SmoothDamp(pos, goalPos, ref posVel, s, dt);

            var from = Mathx.ToEuler(rot);
            var to = Mathx.ToEuler(goalRot);
            var x = SmoothAngle(from.X, to.X, ref rotVel.X, s, dt);
            var y = SmoothAngle(from.Y, to.Y, ref rotVel.Y, s, dt);
            var z = SmoothAngle(from.Z, to.Z, ref rotVel.Z, s, dt);
            // Keeps the previous rotation when an angle comes out as NaN.
            if (!float.IsNaN(x) && !float.IsNaN(y) && !float.IsNaN(z))
                rot = Mathx.Euler(x, y, z);
            CameraUtils.Math.CorrectRotationUp(ref rot);

            fov = Mathx.SmoothDamp(fov, goalFov, ref fovVel, FovSmoothTime, dt);

            // The distance is squared, so about 0.03 units counts as arrived.
            var finished = Vector3.DistanceSquared(goalPos, pos) < 0.001f
                && AngleBetween(goalRot, rot) < 0.001f
                && MathF.Abs(fov - goalFov) < 0.001f;

            timeout += dt;
            speedRatio = 1f - Mathx.Clamp01(timeout / timeMax);

            cam.Position = pos;
            cam.Rotation = rot;
            camera.FieldOfView = fov;
            return !finished;
        }

        /// <summary>
        /// Takes the short way round: from 350 to 10 the difference of -340 wraps to 20, and the
        /// target passed on is 370.
        /// </summary>
        private static float SmoothAngle(float current, float target, ref float velocity, float s, float dt)
        {
            var diff = target - current;
            diff -= MathF.Floor(diff / 360f) * 360f;
            if (diff > 180f)
                diff -= 360f;
            return Mathx.SmoothDamp(current, current + diff, ref velocity, s, dt);
        }

        /// <summary>
        /// In degrees. The absolute dot treats q and -q as the same rotation; a dot above 0.999999,
        /// less than about 0.16 degrees apart, counts as zero.
        /// </summary>
        private static float AngleBetween(Quaternion a, Quaternion b)
        {
            var dot = MathF.Abs(Quaternion.Dot(a, b));
            return dot > 0.999999f ? 0f : 2f * MathF.Acos(MathF.Min(dot, 1f)) * 57.29578f;
        }
    }
}
