using System.Numerics;

namespace Engine;

/// <summary>
/// Where a <see cref="WheelCollider"/> touches the ground in the last physics step: the contact point
/// and surface normal, the wheel's rolling and sideways directions along the ground, the suspension
/// force pushing the car up (N) and the slips (0 grips, 1 and above slides).
/// </summary>
public struct WheelHit
{
    public Vector3 Point { get; internal set; }

    public Vector3 Normal { get; internal set; }

    public Vector3 ForwardDir { get; internal set; }

    public Vector3 SidewaysDir { get; internal set; }

    public float Force { get; internal set; }

    public float ForwardSlip { get; internal set; }

    public float SidewaysSlip { get; internal set; }

    public Collider? Collider { get; internal set; }
}
