using System.Numerics;
using Content.City;
using Content.Scenes;
using Engine;

namespace Bench;

/// <summary>The city scene, hero and all, with 50 ragdolls dropped from 10 m close together on its plaza, as a crowd thrown up by a blast.</summary>
public static class RagdollsScene
{
    /// <summary>The point on the plaza the crowd falls towards.</summary>
    public static Vector3 Ground
    {
        get
        {
            var layout = CityLayout.Default;
            var (px, pz) = layout.PlazaSector;
            return new Vector3(layout.SectorStart(px) + layout.SectorSize / 2f, layout.KerbHeight, layout.SectorStart(pz) + layout.SectorSize / 2f);
        }
    }

    public static Runtime Create()
    {
        var rt = new Runtime();
        FrameBenchmark.LoadGameScene(rt);
        if (SceneObject.Find(CityScene.HeroName) is null)
            throw new InvalidOperationException("the city scene has no hero");
        var ground = Ground;
        var template = RagdollDrop.Template();
        var drops = RagdollDrop.Layout();
        for (var i = 0; i < drops.Length; i++)
        {
            var ragdoll = SceneObject.Instantiate(template, ground + drops[i].Position, drops[i].Rotation, null);
            ragdoll.Name = $"Bench ragdoll {i}";
        }
        return rt;
    }
}
