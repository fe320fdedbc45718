using System.Numerics;

namespace Engine;

/// <summary>One finger on the screen, in screen pixels with the origin at the top left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
