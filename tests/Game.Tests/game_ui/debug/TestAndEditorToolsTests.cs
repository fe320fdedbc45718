using System.Numerics;
using Engine;
using Game.Character;
using Game.Platform;
using Game.UI;

namespace Game.Tests.GameUi.Debug;

// The test buttons, the editor tools and the native-ad creative view, called as their panels do.
public sealed class TestAndEditorToolsTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void TheFrameCounterMeasuresFramesOverRealSeconds()
    {
        var counter = new SceneObject("Debug").AddComponent<DebugController>();
        counter.DebugMode = true;
        GameplayUtils.PauseGame();
        _rt.StepFrames(60, 0.02f);
        Assert.InRange(counter.fps, 49f, 51f);
        Assert.True(counter.time < 1f);
    }

    [Fact]
    public void TheStressTestLogsGemsOnceASecondAndSpinsWhatItIsAskedTo()
    {
        new SceneObject("Pools").AddComponent<PoolManager>();
        var log = new SceneObject("Log").AddComponent<InGameLogManager>();
        log.TextSample = SceneObject.CreateTemplate("Line");
        log.TextSample.AddComponent<UIText>();
        log.InGameLogPanel = new SceneObject("Panel").Transform;
        // Nothing is shown, so every line stays queued.
        log.StartedShowTime = 100f;
        var test = new SceneObject("TestUI").AddComponent<TestUI>();
        test.UIObject = new SceneObject("Spinner").Transform;
        test.Work();
        test.Rotate();
        _rt.StepFrames(3, 0.02f);
        Assert.Equal(0, log.QueuedCount + log.ShowedMessages.Count);
        _rt.StepFrames(100, 0.02f);
        Assert.Equal(2, log.QueuedCount + log.ShowedMessages.Count);
        Assert.DoesNotContain(_rt.Log.Recent, e => e.Level == LogLevel.Error);
        var turned = Mathx.ToEuler(test.UIObject.LocalRotation).Z;
        Assert.Equal(Mathx.Repeat(103 * 15f, 360f), Mathx.Repeat(turned, 360f), 1);
    }

    [Fact]
    public void TheAdPanelWithoutAnAdControllerSaysSoAndReportsNoRewarded()
    {
        var ads = new SceneObject("Ads").AddComponent<TestingAds>();
        ads.ShowInterstitial();
        ads.CheckRewarded();
        ads.SendTestEvent();
        Assert.Contains(_rt.Log.Recent, e => e.Level == LogLevel.Warning && e.Message == TestingAds.NoController);
        Assert.Contains(_rt.Log.Recent, e => e.Message == TestingAds.NoRewardedAvailable);
        Assert.Contains(_rt.Log.Recent, e => e.Message == TestingAds.TestEventSent);
        Assert.Contains(AdsManager.SentEvents, e => e.EndsWith(TestingAds.TestEventName, StringComparison.Ordinal));
        Assert.Contains(TestingAds.TestEventSent, ads.Lines);
    }

    [Fact]
    public void TheHelperHitsItsEntityAndRefusesWithoutOne()
    {
        var helper = new SceneObject("Helper").AddComponent<TestsHelper>();
        var error = Assert.Throws<InvalidOperationException>(helper.SetDamage);
        Assert.Equal(TestsHelper.NoEntityForDamage, error.Message);
        Assert.Equal(TestsHelper.NoEntityForRagdoll, Assert.Throws<InvalidOperationException>(helper.ChangeOnRagdoll).Message);
        var target = new SceneObject("Target").AddComponent<HitEntity>();
        target.Health.Setup(300f, 300f);
        helper.CurrentHitEntity = target;
        helper.SetDamage();
        Assert.Equal(200f, target.Health.Current);
        Assert.Equal(TestsHelper.CannotRagdoll, Assert.Throws<InvalidOperationException>(helper.ChangeOnRagdoll).Message);
    }

    [Theory]
    [InlineData(false, true, true, true, TransformTweaker.NotSet)]
    [InlineData(true, false, false, false, TransformTweaker.NothingToCopy)]
    public void TheTweakerWarnsWhenItHasNothingToDo(bool withTarget, bool position, bool rotation, bool scale, string warning)
    {
        var tweaker = new SceneObject("Tweaker").AddComponent<TransformTweaker>();
        tweaker.TargetTransform = withTarget ? new SceneObject("From").Transform : null;
        tweaker.ChangeableTransform = new SceneObject("To").Transform;
        (tweaker.copyPosition, tweaker.copyRotation, tweaker.copyScale) = (position, rotation, scale);
        tweaker.Tweak();
        Assert.Contains(_rt.Log.Recent, e => e.Level == LogLevel.Warning && e.Message == warning);
    }

    [Fact]
    public void TheTweakerCopiesDownToItsDepthAndOnlyWhatIsAsked()
    {
        static Transform Chain(string name, float at)
        {
            var root = new SceneObject(name).Transform;
            var child = new SceneObject(name + "Child").Transform;
            child.SetParent(root, false);
            var grandchild = new SceneObject(name + "Grandchild").Transform;
            grandchild.SetParent(child, false);
            foreach (var t in new[] { root, child, grandchild })
            {
                t.LocalPosition = new Vector3(at, 0f, 0f);
                t.LocalScale = new Vector3(at);
            }
            return root;
        }
        var tweaker = new SceneObject("Tweaker").AddComponent<TransformTweaker>();
        tweaker.TargetTransform = Chain("From", 2f);
        tweaker.ChangeableTransform = Chain("To", 5f);
        tweaker.recursive = true;
        tweaker.howDeep = 1;
        tweaker.copyScale = false;
        tweaker.Tweak();
        var to = tweaker.ChangeableTransform;
        Assert.Equal(2f, to.LocalPosition.X);
        Assert.Equal(2f, to.GetChild(0).LocalPosition.X);
        Assert.Equal(5f, to.GetChild(0).GetChild(0).LocalPosition.X);
        Assert.Equal(5f, to.LocalScale.X);
    }

    [Fact]
    public void TheSetuperPutsACopyUnderEveryHolderAndTakesThemAway()
    {
        var template = SceneObject.CreateTemplate("Lamp");
        var setuper = new SceneObject("Setuper").AddComponent<PrefabsSetuper>();
        setuper.Prefab = template;
        setuper.Holders = [new SceneObject("A").Transform, new SceneObject("B").Transform];
        setuper.SetMeUp();
        Assert.Equal(2, setuper.lastCreated.Count);
        Assert.Same(setuper.Holders[1], setuper.lastCreated[1].Transform.Parent);
        var made = setuper.lastCreated.ToArray();
        setuper.DeleteLastCreated();
        _rt.Step(0.02f);
        Assert.Empty(setuper.lastCreated);
        Assert.All(made, m => Assert.False(m.IsAlive()));
    }

    [Fact]
    public void TheGizmoBoxIsTheBoxColliderAtItsScaledSize()
    {
        var obj = new SceneObject("Crate");
        obj.Transform.LocalScale = new Vector3(2f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1f, 1f);
        var gizmo = obj.AddComponent<ColliderValueGizmo>();
        Assert.Equal(new Vector3(4f, 2f, 2f), gizmo.Box.Size);
        gizmo.DrawGizmo();
        Assert.Contains("Crate: box at", DebugOverlay.Current.RowText(0), StringComparison.Ordinal);
    }

    [Fact]
    public void TheTrafficToolLinksEachNodeToTheLastAndUndoesIt()
    {
        Assert.Null(TrafficPointClick.Instance);
        Assert.Contains(_rt.Log.Recent, e => e.Level == LogLevel.Error && e.Message == TrafficPointClick.MissingFromScene);
        new SceneObject("Tool").AddComponent<TrafficPointClick>();
        var tool = TrafficPointClick.Instance!;
        var a = tool.PlaceNode(Vector3.Zero, pedestrian: false);
        var b = tool.PlaceNode(new Vector3(5f, 0f, 0f), pedestrian: false);
        var walk = tool.PlaceNode(Vector3.One, pedestrian: true);
        Assert.Same(b, a.NodeLinks.Single().Link);
        Assert.Empty(walk.NodeLinks);
        Assert.Same(b, tool.currentCarNode);
        tool.CtrlZ(pedestrian: false);
        Assert.Same(a, tool.currentCarNode);
        Assert.Empty(a.NodeLinks);
        Assert.Same(walk, tool.currentPedestrianNode);
        // A loop closed by hand back to the first node, then cleared.
        var c = tool.PlaceNode(Vector3.UnitZ, pedestrian: false);
        c.NodeLinks.Add(new Game.Traffic.NodeLink { Link = a });
        tool.ClearLastLinks(pedestrian: false);
        Assert.Empty(c.NodeLinks);
        Assert.Same(c, a.NodeLinks.Single().Link);
    }

    [Fact]
    public void TheCreativeShowsOnlyOnceItsAdHasAnImage()
    {
        var board = new SceneObject("NativeBoard");
        var holder = board.AddComponent<NativeAdHolder>();
        var view = new SceneObject("Creative");
        view.Transform.SetParent(board.Transform, false);
        view.SetActive(false);
        var group = view.AddComponent<UICanvasGroup>();
        group.Alpha = 1f;
        var logo = view.AddComponent<CheckLogo>();
        logo.bigImgCanvasGrp = group;
        view.SetActive(true);
        Assert.Same(holder, logo.nativeAdHolder);
        Assert.Contains(_rt.Log.Recent, e => e.Message == CheckLogo.AssignedAtRuntime);
        Assert.Equal(0f, group.Alpha);
        holder.Fetch();
        _rt.StepFrames(30, 0.02f);
        Assert.Equal(1f, group.Alpha);

        var lonely = new SceneObject("Lonely").AddComponent<CheckLogo>();
        Assert.Null(lonely.nativeAdHolder);
        Assert.Contains(_rt.Log.Recent, e => e.Level == LogLevel.Warning && e.Message == CheckLogo.AssignWarning);
    }
}
