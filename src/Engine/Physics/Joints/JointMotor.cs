namespace Engine;

/// <summary>A hinge motor: the speed it drives towards (degrees per second) and the most torque it may use (N·m).</summary>
public record struct JointMotor(float TargetVelocity, float Force);
