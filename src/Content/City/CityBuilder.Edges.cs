using System.Numerics;
using Engine;

namespace Content.City;

public sealed partial class CityBuilder
{
    public const string WorldWallsName = "World walls";

    /// <summary>
    /// A layer of their own for the walls round the world: casts on the default layers (the camera's
    /// view, aiming) stop at them, so the camera never leaves the grid, while the hero's own masks
    /// (climbing, the rope, the ground) leave them out.
    /// </summary>
    public const int WorldWallLayer = 16;

    /// <summary>
    /// Four invisible walls along the edge of the sector grid that the hero, cars, ragdolls and loose props
    /// bump into like any other wall.
    /// </summary>
    private void BuildWorldWalls()
    {
        var half = _layout.GridHalf - _layout.WorldWallInset;
        var t = _layout.WorldWallThickness;
        var bottom = _layout.WorldWallBottom;
        var top = _layout.WorldWallTop;
        var walls = Child(WorldWallsName, Vector3.Zero, WorldWallLayer, _root.Transform);
        Wall(walls, "West", new Vector3(-half - t, bottom, -half - t), new Vector3(-half, top, half + t));
        Wall(walls, "East", new Vector3(half, bottom, -half - t), new Vector3(half + t, top, half + t));
        // The walls overlap at the corners: a seam there would hold a body wedged between two end faces.
        Wall(walls, "South", new Vector3(-half - t, bottom, -half - t), new Vector3(half + t, top, -half));
        Wall(walls, "North", new Vector3(-half - t, bottom, half), new Vector3(half + t, top, half + t));
    }

    private static void Wall(SceneObject walls, string side, Vector3 min, Vector3 max)
    {
        var wall = Child($"{WorldWallsName} {side}", (min + max) * 0.5f, WorldWallLayer, walls.Transform);
        wall.AddComponent<BoxCollider>().Size = max - min;
    }
}
