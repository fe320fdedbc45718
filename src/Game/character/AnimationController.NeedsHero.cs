using Engine;

namespace Game.Character;

public partial class AnimationController
{
    public AdvancedSettings advancedSettings = new();
    public LayerMask ObstaclesLayerMask;

    // The visual model under the character.
    public SceneObject? CharacterModel;

    // The body's tuning the scene data gives: materials and the layers that count as ground.
    public sealed class AdvancedSettings
    {
        public PhysicMaterial? zeroFrictionMaterial;
        public PhysicMaterial? highFrictionMaterial;
        public LayerMask GroundLayerMask;
    }
}
