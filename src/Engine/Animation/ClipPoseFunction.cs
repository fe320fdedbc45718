namespace Engine;

/// <summary>Places the bones of a pose for a time in seconds since the clip started (wrapped for looping clips).</summary>
public delegate void ClipPoseFunction(AnimationPose pose, float time);
