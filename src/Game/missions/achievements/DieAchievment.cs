namespace Game.Missions;

// Counts the hero's deaths; completes at the death after the target.
public sealed class DieAchievment : Achievement
{
    public const int Target = 20;

    public override void Init()
    {
        base.Init();
        achiveParams.achiveTarget = Target;
    }

    public override void PlayerDeadEvent(SuicideAchievment.DethType type)
    {
        if (achiveParams.achiveCounter >= achiveParams.achiveTarget)
            AchievComplite();
        else
            achiveParams.achiveCounter++;
    }
}
