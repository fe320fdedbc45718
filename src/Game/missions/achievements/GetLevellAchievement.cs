namespace Game.Missions;

// Follows the hero's level; completes at the first level-up after the target level is reached.
public sealed class GetLevellAchievement : Achievement
{
    public const int Target = 20;

    public override void Init()
    {
        base.Init();
        achiveParams.achiveTarget = Target;
    }

    public override void GetLevelEvent(int level)
    {
        if (achiveParams.achiveCounter >= achiveParams.achiveTarget)
            AchievComplite();
        else
            achiveParams.achiveCounter = level;
    }
}
