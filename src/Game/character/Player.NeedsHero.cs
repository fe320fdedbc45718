namespace Game.Character;

public partial class Player
{
    // Owner of the stamina stat and of the stat values.
    public StatsManager? stats;

    // The move state of the last physics step, for the HUD and the state dump.
    public MoveState CurrentMoveState => state;
}
