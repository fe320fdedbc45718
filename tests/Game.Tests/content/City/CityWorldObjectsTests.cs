using System.Numerics;
using Engine;
using Game.Character;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.Content.City;

public sealed class CityWorldObjectsTests : IDisposable
{
    private readonly Runtime _rt = SceneRun.Start("Game", frames: 5);

    public void Dispose() => _rt.Dispose();

    private static DrivableCar? CarAt(ObjectRespawner spot)
    {
        foreach (var car in SceneObject.FindObjectsOfType<DrivableCar>())
        {
            if (Vector3.Distance(car.Transform.Position, spot.Transform.Position) < 1.5f)
                return car;
        }
        return null;
    }

    private void PutHeroAt(Vector3 at, float seconds)
    {
        var hero = PlayerManager.Instance!.Player!;
        hero.Transform.Position = at;
        hero.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        _rt.StepFrames((int)(seconds / SceneRun.Frame), SceneRun.Frame);
    }

    // Kerbside cars belong to their block: one left behind in a block out of range is cleared
    // away, and the block has its car again when the hero comes back.
    [Fact]
    public void A_parked_car_is_placed_again_when_its_sector_returns()
    {
        var spot = SceneObject.FindObjectsOfType<ObjectRespawner>(includeInactive: true).First(r => r.Name == "Parked car 0");
        var start = PlayerManager.Instance!.Player!.Transform.Position;
        var near = spot.Transform.Position + new Vector3(-12f, 1f, 0f);
        PutHeroAt(near, 3f);
        var first = CarAt(spot);
        Assert.NotNull(first);

        PutHeroAt(start, 12f);
        Assert.False(first.SceneObject.ActiveInHierarchy && CarAt(spot) == first, "the car stayed in a block out of range");

        PutHeroAt(near, 3f);
        Assert.NotNull(CarAt(spot));
    }
}
