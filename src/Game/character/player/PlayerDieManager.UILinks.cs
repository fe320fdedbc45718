using Engine;

namespace Game.Character;

public sealed partial class PlayerDieManager
{
    // The death screen's parts: the panel shown while dead, the black veil faded in over the game
    // and the dead message.
    public sealed class UILinks
    {
        public SceneObject? DeadPanel;
        public UIImage? BlackScreen;
        public UIText? DeadMessageText;
    }

    public sealed class RagdolChanger
    {
        public DamageType LastHitDamageType;
        public SceneObject? ChangedRagdoll;
    }
}
