using System.Numerics;

namespace Engine;

/// <summary>Closed-form two-bone limb IK and the clamped turns of the look-at.</summary>
internal static class LimbSolver
{
    /// <summary>
    /// Bends and aims a three-bone chain so its end reaches the target (or points straight at it when
    /// out of reach), with the middle joint towards the hint, or kept in the pose's own bend plane.
    /// The result is blended into the pose by the weight.
    /// </summary>
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 target, float weight, Vector3? hint, float hintWeight, Vector3 fallbackPole)
    {
        var startUpper = upper.LocalRotation;
        var startMiddle = middle.LocalRotation;
        var a = upper.Position;
        var b = middle.Position;
        var c = end.Position;
        var lenAb = Vector3.Distance(a, b);
        var lenBc = Vector3.Distance(b, c);
        if (lenAb < 1e-5f || lenBc < 1e-5f)
            return;

        var chain = c - a;
        var pole = Perpendicular(b - a, chain);
        if (pole.LengthSquared() < 1e-8f)
            pole = Perpendicular(fallbackPole, chain);

        // Bend the middle joint until the chain spans the wanted distance.
        var reach = Vector3.Distance(a, target);
        var wanted = Mathx.Clamp(reach, MathF.Abs(lenAb - lenBc) + 1e-4f, lenAb + lenBc - 1e-4f);
        var current = Angle(a - b, c - b);
        var desired = MathF.Acos(Mathx.Clamp((lenAb * lenAb + lenBc * lenBc - wanted * wanted) / (2f * lenAb * lenBc), -1f, 1f));
        var axis = Vector3.Cross(a - b, c - b);
        if (axis.LengthSquared() < 1e-10f)
            axis = Vector3.Cross(a - b, pole);
        if (axis.LengthSquared() > 1e-10f)
            middle.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), desired - current) * middle.Rotation;

        // Aim the chain at the target.
        upper.Rotation = Mathx.FromToRotation(end.Position - a, target - a) * upper.Rotation;

        // Swing the bend about the chain towards the hint, or back into the plane it had.
        var toTarget = target - a;
        var wantedPole = hint is { } h ? Vector3.Normalize(Vector3.Lerp(Mathx.NormalizeSafe(pole), Mathx.NormalizeSafe(Perpendicular(h - a, toTarget)), hintWeight)) : pole;
        var have = Perpendicular(middle.Position - a, toTarget);
        var want = Perpendicular(wantedPole, toTarget);
        if (have.LengthSquared() > 1e-10f && want.LengthSquared() > 1e-10f && toTarget.LengthSquared() > 1e-10f)
        {
            var swing = Mathx.SignedAngle(have, want, Vector3.Normalize(toTarget));
            upper.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(toTarget), swing * Mathx.Deg2Rad) * upper.Rotation;
        }

        if (weight < 1f)
        {
            upper.LocalRotation = Quaternion.Slerp(startUpper, upper.LocalRotation, weight);
            middle.LocalRotation = Quaternion.Slerp(startMiddle, middle.LocalRotation, weight);
        }
    }

    /// <summary>The turn taking a facing to a direction, limited to a number of degrees.</summary>
    public static Quaternion ClampedTurn(Vector3 facing, Vector3 direction, float maxDegrees)
    {
        if (direction.LengthSquared() < 1e-10f || maxDegrees <= 0f)
            return Quaternion.Identity;
        var turn = Mathx.FromToRotation(facing, direction);
        var angle = Mathx.Angle(Quaternion.Identity, turn);
        return angle <= maxDegrees ? turn : Quaternion.Slerp(Quaternion.Identity, turn, maxDegrees / angle);
    }

    private static Vector3 Perpendicular(Vector3 v, Vector3 axis)
    {
        var len = axis.LengthSquared();
        return len < 1e-12f ? v : v - axis * (Vector3.Dot(v, axis) / len);
    }

    private static float Angle(Vector3 u, Vector3 v)
    {
        var d = MathF.Sqrt(u.LengthSquared() * v.LengthSquared());
        return d < 1e-12f ? 0f : MathF.Acos(Mathx.Clamp(Vector3.Dot(u, v) / d, -1f, 1f));
    }
}
