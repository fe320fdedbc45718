using Engine;
using Game.Character;

namespace Game.Traffic;

/// <summary>
/// A healing spot of the city: the hero walking in below full health is healed in full and the
/// spot is switched off; walking out closes the health offer the hub may have opened.
/// </summary>
public sealed class HealtPack_Env : Behaviour
{
    public const string PickupSensorTag = "GunPickUp";

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(PickupSensorTag) || Driving)
            return;
        var hero = PlayerManager.Instance?.Player;
        if (hero is null || hero.Health.Current >= hero.Health.Max)
            return;
        hero.AddHealth(hero.Health.Max);
        SceneObject.SetActive(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(PickupSensorTag) || Driving)
            return;
        Runtime.Current.Time.TimeScale = 1f;
        if (GameManager.instance is { } hub)
        {
            if (hub.healthVideoPopup.IsAlive())
                hub.healthVideoPopup.SetActive(false);
            hub.activeHealthPicker = null;
        }
    }

    private static bool Driving => GameManager.instance is { playerIsDriving: true };
}
