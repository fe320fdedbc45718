using Engine;
using Game.Platform;

namespace Game.Tests.AdsAnalytics.Placements;

// The notification prompt across starts, on a faked phone.
public sealed class KP_NotificationPermissionTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly LocalPlatformBridge _bridge = new();

    public void Dispose() => _rt.Dispose();

    private void Start()
    {
        var prompt = new SceneObject("Prompt").AddComponent<KP_NotificationPermission>();
        prompt.bridge = _bridge;
        _rt.Step(0.02f);
        EngineObject.Destroy(prompt.SceneObject);
        _rt.Step(0.02f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(32)]
    public void UpToLevelThirtyTwoNothingIsAskedOrCounted(int level)
    {
        _bridge.ApiLevel = level;
        Start();
        Start();
        Assert.Empty(_bridge.Requests);
        Assert.Equal(0, KP_NotificationPermission.PremissionCount);
    }

    [Fact]
    public void AFreshInstallAsksOnStartsOneSixAndEleven()
    {
        _bridge.ApiLevel = 33;
        var asked = new List<int>();
        for (var start = 1; start <= 12; start++)
        {
            var before = _bridge.Requests.Count;
            AdConstants.IsAdWasShowing = false;
            Start();
            if (_bridge.Requests.Count > before)
            {
                asked.Add(start);
                Assert.True(AdConstants.IsAdWasShowing);
            }
        }
        Assert.Equal([1, 6, 11], asked);
        Assert.Equal(12, KP_NotificationPermission.PremissionCount);
        Assert.All(_bridge.Requests, p => Assert.Equal(KP_NotificationPermission.Permission, p));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGrantedPermissionIsCountedWithoutADialogAndLeavesTheSkipFlag(bool flag)
    {
        _bridge.ApiLevel = 33;
        _bridge.PermissionState = LocalPlatformBridge.Granted;
        AdConstants.IsAdWasShowing = flag;
        Start();
        Assert.Empty(_bridge.Requests);
        Assert.Equal(1, KP_NotificationPermission.PremissionCount);
        Assert.Equal(flag, AdConstants.IsAdWasShowing);
    }
}
