/*
 * Raises the counter on each GetShopEvent and completes on the call that brings it to Target, so 9
 * becomes 10 and completes.
 */
namespace Game.Missions;

// Counts paid purchases in the shop.
public sealed class GetStoreAchievement : Achievement
{
    public const int Target = 10;

    public override void Init()
    {
        base.Init();
        achiveParams.achiveTarget = Target;
    }

    public override void GetShopEvent()
    {
        achiveParams.achiveCounter++;
        if (achiveParams.achiveCounter >= achiveParams.achiveTarget)
            AchievComplite();
    }
}
