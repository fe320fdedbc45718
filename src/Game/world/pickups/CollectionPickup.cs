/*
 * Reports a taken collectible to its set manager, announces and credits the money, plays an
 * optional sound at the hero's position and only then lets the base class put the object away.
 */
using Engine;
using Game.UI;

namespace Game.Traffic;

/// <summary>One hidden element of a collectible set: it counts towards its set and pays 300 money.</summary>
public sealed class CollectionPickup : PickUp
{
    public const int Reward = 300;

    public CollectionPickUpsManager.CollectionTypes CollectionType;
    public AudioClip? collectionPickupSound;

    public override void TakePickUp()
    {
        CollectionPickUpsManager.Instance?.ElementWasTaken(SceneObject);
        // Written out as text, so changing Reward means changing this too.
        Message(MessageType.Money, "300");
        PlayerInfoManager.Instance?.ChangeInfoValue(PlayerInfoType.Money, Reward, true);
        var hero = Hero;
        if (collectionPickupSound is not null && hero is not null)
            PointSoundManager.Instance?.PlayCustomClipAtPoint(hero.Transform.Position, collectionPickupSound, null);
        base.TakePickUp();
    }
}
