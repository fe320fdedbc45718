namespace Game.Missions;

// One of the three collectible-set achievements; the scene gives its set kind.
public sealed class GetFabergeCollectionAchievement : CollectionAchievement
{
}
