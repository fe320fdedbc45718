using Engine;

namespace Game.Traffic;

/// <summary>
/// Marks a place of the city by kind: where the hero wakes after dying, where police cars set out,
/// where boats are put on the water. <see cref="SpawnPoint"/> is where someone or something appears there.
/// </summary>
public sealed class CityLandmark : Behaviour
{
    public CityLandmarkKind Kind;

    public Transform? SpawnPoint;

    /// <summary>The first landmark of a kind in the scene, or none.</summary>
    public static CityLandmark? Find(CityLandmarkKind kind)
    {
        foreach (var landmark in SceneObject.FindObjectsOfType<CityLandmark>())
        {
            if (landmark.Kind == kind)
                return landmark;
        }
        return null;
    }
}
