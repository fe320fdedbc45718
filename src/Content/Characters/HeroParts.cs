using Engine;
using Game.Character;

namespace Content.Characters;

/// <summary>
/// The hero as the scene wires it: its object, controllers, the camera's target and the one ragdoll
/// instance the hero falls into (kept inactive until then).
/// </summary>
public sealed record HeroParts(SceneObject Root, Player Player, AnimationController Animation, Transform CameraTarget, SceneObject Ragdoll);
