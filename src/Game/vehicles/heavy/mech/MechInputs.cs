using System.Numerics;

namespace OlvexGames.Mech;

// One step of the pilot's input as the mech's legs read it.
public struct MechInputs
{
    public Vector3 camMove;
    public Vector2 move;
    public Vector3 lookPos;
    public bool right90;
    public bool left90;
    public bool rotate180;
    public bool fire;
}
