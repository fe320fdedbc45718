using System.Numerics;

namespace Engine;

/// <summary>A blended renderer to draw after the opaque scene, with its distance from the camera for sorting.</summary>
internal readonly record struct TransparentDraw(MeshRenderer Renderer, Matrix4x4 Model, float DistanceSquared, int Order);
