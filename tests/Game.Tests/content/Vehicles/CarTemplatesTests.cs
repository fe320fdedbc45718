using global::Content.Vehicles;

namespace Game.Tests.Content;

public sealed class CarTemplatesTests
{
    public static TheoryData<string> Models => [.. CarModels.All.Select(m => m.DisplayName)];

    // The seated hero's head stays under the roof, or the car hides its driver; the vehicle camera
    // looks from above the roof.
    [Theory]
    [MemberData(nameof(Models))]
    public void TheSeatedHeroFitsUnderTheRoofOrIsHidden(string name)
    {
        using var runtime = new Engine.Runtime();
        var spec = CarModels.All.Single(m => m.DisplayName == name);
        var car = CarTemplates.Get(spec).GetComponent<Game.Vehicle.DrivableVehicle>()!;
        var crown = CarTemplates.CushionHeight(spec) + CarTemplates.CrownAboveHips();
        Assert.Equal(crown >= CarTemplates.RoofHeight(spec), car.hideDriver);
        Assert.True(car.useOffset);
        Assert.True(car.offsetValue.Y > CarTemplates.RoofHeight(spec));
    }
}
