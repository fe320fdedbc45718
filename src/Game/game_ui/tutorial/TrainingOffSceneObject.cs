namespace Game.Missions;

/// <summary>A hint whose element may be made later than the scene's start.</summary>
public sealed class TrainingOffSceneObject : TrainingBase
{
}
