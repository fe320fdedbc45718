using System.Numerics;
using Engine;
using Game.Character;
using Game.Traffic;
using global::Content.City;

namespace Game.Tests.Content;

public sealed class CityBuildingVolumesTests
{
    [Fact]
    public void AHeroPutInsideABuildingIsBackOnOpenGroundAndNoBuildingHolds()
    {
        using var rt = SceneRun.Start("Game", 3);
        var hero = PlayerInteractionsManager.Instance!.Player!;
        var start = hero.Transform.Position;
        var building = NearestBuilding(start);
        var volume = building.GetComponentInChildren<DontGoTrowBuilding>()!;
        Assert.NotNull(volume);

        var inside = Centre(building) with { Y = building.Transform.Position.Y - building.Size.Y / 2f + 2f };
        hero.Transform.Position = inside;
        rt.StepFrames(3, SceneRun.Frame);

        var now = hero.Transform.Position;
        Assert.True(Vector2.Distance(new(now.X, now.Z), new(inside.X, inside.Z)) >= DontGoTrowBuilding.MinStep, $"still at {now}");
        foreach (var box in Buildings())
            Assert.False(box.Bounds.Contains(now), $"{now} is inside {box.SceneObject.Name}");
        Assert.True(Physics.Raycast(now, -Vector3.UnitY, out var hit, 3f, DontGoTrowBuilding.CastMask), $"nothing under {now}");
        Assert.Equal(DontGoTrowBuilding.GroundTag, hit.Collider!.SceneObject.Tag);
        Assert.InRange(now.Y - hit.Point.Y, 0f, DontGoTrowBuilding.PutAbove + 0.1f);
    }

    [Fact]
    public void TheVolumesStayInsideTheWallsAndUnderTheRoof()
    {
        using var rt = SceneRun.Start("Game", 1);
        var buildings = Buildings().ToList();
        Assert.NotEmpty(buildings);
        foreach (var box in buildings)
        {
            var volume = box.GetComponentInChildren<DontGoTrowBuilding>(includeInactive: true);
            Assert.NotNull(volume);
            var trigger = volume!.GetComponent<BoxCollider>()!;
            Assert.True(trigger.IsTrigger);
            Assert.Equal(box.Size - new Vector3(2f * CityBuildingVolumes.Inset), trigger.Size);
        }
    }

    private static IEnumerable<BoxCollider> Buildings() =>
        SceneObject.FindObjectsOfType<BoxCollider>(includeInactive: true)
            .Where(b => !b.IsTrigger && b.SceneObject.Name.StartsWith("Building ", StringComparison.Ordinal) && !b.SceneObject.Name.Contains(" roof", StringComparison.Ordinal));

    private static BoxCollider NearestBuilding(Vector3 from) =>
        Buildings().Where(b => b.SceneObject.ActiveInHierarchy).OrderBy(b => Vector3.Distance(Centre(b), from)).First();

    private static Vector3 Centre(BoxCollider box) => box.Transform.Position + box.Center;
}
