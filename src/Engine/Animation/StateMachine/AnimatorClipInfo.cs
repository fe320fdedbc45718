namespace Engine;

/// <summary>A clip a layer plays in its current or next state, with its share of that state's pose.</summary>
public readonly record struct AnimatorClipInfo(ProceduralClip Clip, float Weight);
