namespace Engine;

/// <summary>
/// A hinge spring pulling towards <see cref="TargetPosition"/> degrees: torque = Spring × angle error
/// (radians) − Damper × relative spin (radians per second).
/// </summary>
public record struct JointSpring(float Spring, float Damper, float TargetPosition);
