using System.Numerics;
using Content.City;
using Engine;
using Game;

namespace Bench;

/// <summary>The game scene with 500 pickups of every kind lying up the street from the hero's start, turning and watching their range.</summary>
public static class PickupsScene
{
    public const int Count = 500;
    public const int Columns = 5;

    public static Runtime Create()
    {
        var rt = new Runtime();
        FrameBenchmark.LoadGameScene(rt);
        var layout = CityLayout.Default;
        var templates = PickUpManager.Instance!.Pickups;
        // Copies placed as a scene would hold them, outside the pools: the pools' own refills are
        // not what this measures.
        for (var i = 0; i < Count; i++)
        {
            var at = new Vector3(layout.HeroStart.X - 4f + 2f * (i % Columns), layout.KerbHeight, layout.HeroStart.Z + 20f + 1.2f * (i / Columns));
            SceneObject.Instantiate(templates[i % templates.Length].SceneObject, at, Quaternion.Identity).SetActive(true);
        }
        return rt;
    }
}
