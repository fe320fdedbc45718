using System.Numerics;
using Game.Character;
using Game.Vehicle;

namespace Game.Missions;

// Counts the hero's kills of people and creatures; wrecks and others' kills count nothing.
public sealed class KillAchievement : Achievement
{
    public const int Target = 50;

    public override void Init()
    {
        base.Init();
        achiveParams.achiveTarget = Target;
    }

    public override void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer)
    {
        if (victim is VehicleStatus || killer is not Player)
            return;
        achiveParams.achiveCounter++;
        if (achiveParams.achiveCounter >= achiveParams.achiveTarget)
            AchievComplite();
    }
}
