namespace Game.Missions;

// Kept for its death kinds, which the hero's death reports carry; it counts nothing itself.
public sealed class SuicideAchievment : Achievement
{
    public const int ACHIEVTARGERT = 0;

    public List<DethType> DeathList = [];
    public List<DethType> deathYouNeed = [];

    public enum DethType
    {
        None = 0,
        Drowing = 1,
        Falling = 2,
        Explosion = 3,
        CarAccident = 4,
        Shooting = 5,
    }

    public override void Init()
    {
    }

    public override void SaveAchiev()
    {
    }

    public override void LoadAchiev()
    {
    }

    public override void AchievComplite()
    {
    }
}
