using Engine;

namespace Game.Tests.AdsAnalytics.Placements;

public sealed class ImmersiveAds_HandlingTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    // The board switches are on in every build: the boards stay as the scene has them.
    [Fact]
    public void EveryBoardStaysWithTheSwitchesOn()
    {
        var boards = new SceneObject("Boards").AddComponent<ImmersiveAds_Handling>();
        boards.Im_home = [new SceneObject("Home")];
        boards.Im_outhome = [new SceneObject("Out")];
        boards.Im_megabb = new SceneObject("Mega");
        boards.Im_outhom_frontroad = new SceneObject("Front");
        boards.Im_outhome_lftwall = new SceneObject("Wall");
        _rt.Step(0.02f);
        Assert.All([.. boards.Im_home, .. boards.Im_outhome, boards.Im_megabb, boards.Im_outhom_frontroad, boards.Im_outhome_lftwall], b => Assert.True(b.ActiveSelf));
    }
}
