using Engine;
using Game.Weapons;

namespace Game.Character;

/// <summary>The player's scene singleton: found in the scene on first use and cached. The hero fills it in.</summary>
public sealed class PlayerManager : Behaviour
{
    private static readonly RuntimeSlot<PlayerManager> InstanceSlot = new();

    public WeaponController? DefaultWeaponController;
    public SceneObject? playerRagdollInstance;

    private Player? player;

    public static PlayerManager? Instance
    {
        get
        {
            var cached = InstanceSlot.Value;
            if (!cached.IsAlive())
                InstanceSlot.Value = cached = SceneObject.FindObjectOfType<PlayerManager>();
            return cached;
        }
    }

    /// <summary>The manager when one is in the scene, without failing when there is none.</summary>
    public static PlayerManager? InstanceOrNull => Instance;

    // Until model switching arrives the scene's own hero is the current and the default player.
    public Player? Player
    {
        get
        {
            if (!player.IsAlive())
                player = SceneObject.FindObjectOfType<Player>(includeInactive: true);
            return player.IsAlive() ? player : null;
        }
        set => player = value;
    }

    public Player? DefaulPlayer => Player;

    // The hero's reusable ragdoll, made from its template the first time it is needed and kept inactive.
    public SceneObject? PlayerRagdoll
    {
        get
        {
            if (playerRagdollInstance.IsAlive())
                return playerRagdollInstance;
            var template = Player?.Ragdoll;
            if (!template.IsAlive())
                return null;
            playerRagdollInstance = SceneObject.Instantiate(template, Transform.Position, Transform.Rotation, null);
            playerRagdollInstance.SetActive(false);
            return playerRagdollInstance;
        }
    }
}
