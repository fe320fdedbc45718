using System.Numerics;

namespace Game.Character;

// What the obstacle probe found in front of a character; all zero when nothing is there.
public struct Obstacle
{
    public ObstacleType Type;
    public Vector3 WallPoint;
    public Vector3 WallNormal;
    public float Height;
    public float Distance;
}
