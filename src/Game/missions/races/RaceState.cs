/*
 * The stages of a race, announced to the mission and the HUD.
 */
namespace Game.Missions;

public enum RaceState
{
    BeforeStart = 0,
    Start = 1,
    Race = 2,
    Finish = 3,
}
