using Engine;
using Game.Shop;

namespace Game.Character;

// Where the shop draws what the default hero wears: on the hero and on the ragdoll he falls into.
public sealed partial class PlayerManager
{
    public StuffHelper? DefaultStuffHelper =>
        defaultPlayerInstance.IsAlive() ? defaultPlayerInstance.GetComponentInChildren<StuffHelper>(includeInactive: true)
        : DefaulPlayer?.GetComponentInChildren<StuffHelper>(includeInactive: true);

    public StuffHelper? DefaultRagdollStuffHelper
    {
        get
        {
            var ragdoll = defaultRagdollInstance.IsAlive() ? defaultRagdollInstance : playerRagdollInstance;
            return ragdoll.IsAlive() ? ragdoll.GetComponentInChildren<StuffHelper>(includeInactive: true) : null;
        }
    }
}
