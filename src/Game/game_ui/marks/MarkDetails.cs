using System.Numerics;
using Engine;

namespace Game.UI;

// How marks of one type look: icon, colour, scale, offset over the target and the distance under
// which they hide.
public sealed record MarkDetails(string markType, Sprite? icon, Colour color, Vector3 scale, Vector2 offset, float hideDistance);
