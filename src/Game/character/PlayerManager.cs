using Engine;
using Game.Weapons;

namespace Game.Character;

/// <summary>The player's scene singleton: found in the scene on first use and cached. The hero fills it in.</summary>
public sealed class PlayerManager : Behaviour
{
    private static readonly RuntimeSlot<PlayerManager> InstanceSlot = new();

    public WeaponController? DefaultWeaponController;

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
}
