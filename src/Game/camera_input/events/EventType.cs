/*
 * Chooses the branch CameraEvent takes when it activates and when it exits.
 */
namespace Game;

public enum EventType
{
    Effect = 0,
    ConfigParam = 1,
    ConfigMode = 2,
    LookAt = 3,
    CustomMessage = 4,
}
