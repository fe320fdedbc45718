using Engine;

namespace Game;

// Removes in-world ad boards whose switch is off; boards whose switch is on stay as the scene has them.
public sealed class ImmersiveAds_Handling : Behaviour
{
    public SceneObject[] Im_home = [];
    public SceneObject[] Im_outhome = [];
    public SceneObject? Im_megabb;
    public SceneObject? Im_outhom_frontroad;
    public SceneObject? Im_outhome_lftwall;

    protected override void OnStart()
    {
        Apply(RemoteConfigManager.Im_home, Im_home);
        Apply(RemoteConfigManager.Im_outhome, Im_outhome);
        Apply(RemoteConfigManager.Im_megabb, Im_megabb);
        Apply(RemoteConfigManager.Im_outhom_frontroad, Im_outhom_frontroad);
        Apply(RemoteConfigManager.Im_outhome_lftwall, Im_outhome_lftwall);
    }

    private static void Apply(bool on, params SceneObject?[] boards)
    {
        if (on)
            return;
        foreach (var board in boards)
            board?.SetActive(false);
    }
}
