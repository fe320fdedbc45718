using System.Numerics;
using Engine;

namespace Game.UI;

// One world object's registration on the minimap: its icon and how the icon turns and clamps.
public sealed class MiniMapEntity
{
    public bool showDetails;
    public Sprite? icon;
    public Colour colour = Colour.White;
    public bool rotateWithObject = true;
    public Vector3 upAxis = Vector3.UnitY;
    public float rotation;
    public Vector2 size = new(20f, 20f);
    public bool clampInBorder = true;
    public float clampDist = 100f;
    public List<MapObject> mapObjects = [];
}
