using Engine;

namespace Game.Vehicle;

/// <summary>Marks a car that hides a fighting robot: the car is as strong as the robot it turns into.</summary>
public class CarTransformer : Behaviour
{
    /// <summary>The robot NPC template the car unfolds into.</summary>
    public SceneObject? NPCRobotPrefab;

    protected override void OnStart() => TakeRobotStrength();

    /// <summary>The car's status takes the robot template's health, defence and kill reward.</summary>
    public void TakeRobotStrength()
    {
        var status = GetComponentInChildren<VehicleStatus>(includeInactive: true);
        var robot = NPCRobotPrefab.IsAlive() ? NPCRobotPrefab.GetComponentInChildren<HumanoidStatusNPC>(includeInactive: true) : null;
        if (status is null || robot is null)
            return;
        status.Health.Max = robot.Health.Max;
        status.Health.Current = robot.Health.Max;
        status.Defence.Set(robot.Defence);
        status.ExperienceForAKill = robot.ExperienceForAKill;
    }
}
