namespace Game;

// Which of a fighting NPC's three obstacle sensors reports a block.
public enum HumanoidSensorType
{
    Front = 0,
    Right = 1,
    Left = 2,
}
