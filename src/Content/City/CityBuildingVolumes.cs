using System.Numerics;
using Engine;
using Game.Traffic;

namespace Content.City;

/// <summary>
/// A trigger volume inside every building's box (and its setback top), so a hero who ends up inside
/// a wall, after a teleport or a fast fall through a corner, is put back on open ground. The volume
/// stands a little inside the walls and under the roof: a hero climbing the facade or walking on the
/// roof never touches it.
/// </summary>
public static class CityBuildingVolumes
{
    public const string VolumeName = nameof(DontGoTrowBuilding);
    public const float Inset = 0.5f;
    public const float SkyMargin = 10f;

    /// <summary>Adds the volumes under the buildings of <paramref name="city"/>; answers how many.</summary>
    public static int Add(SceneObject city)
    {
        var boxes = new List<BoxCollider>();
        foreach (var box in city.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            if (IsBuilding(box.SceneObject.Name) && !box.IsTrigger)
                boxes.Add(box);
        }
        var top = 0f;
        foreach (var box in boxes)
            top = MathF.Max(top, box.Bounds.Max.Y);
        var count = 0;
        foreach (var box in boxes)
        {
            var size = box.Size - new Vector3(2f * Inset);
            if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
                continue;
            var obj = new SceneObject(VolumeName) { Layer = PhysicsLayers.IgnoreRaycast };
            obj.Transform.SetParent(box.Transform, false);
            var volume = obj.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Center = box.Center;
            volume.Size = size;
            obj.AddComponent<DontGoTrowBuilding>().CastFromHeight = top + SkyMargin;
            count++;
        }
        return count;
    }

    // "Building 12.3" and "Building 12.3 top"; not the roof units standing on them.
    private static bool IsBuilding(string name) =>
        name.StartsWith("Building ", StringComparison.Ordinal) && !name.Contains(" roof", StringComparison.Ordinal);
}
