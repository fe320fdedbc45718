using Engine;

namespace Game.Missions;

/// <summary>The tutorial's keeper; for now only its stored list of finished tutorials.</summary>
public sealed class TrainingManager : Behaviour
{
    public const string CompletedTrainingsKey = "CompletedTrainingsArray";

    public static void ClearCompletedTrainingsInfo() => BaseProfile.ClearArray<string>(CompletedTrainingsKey);
}
