/*
 * Covers the life of scene objects: callback order, activation, destruction, copying, scene
 * loading and application events. Each test drives its own Runtime with Step or StepFrames and
 * reads the results mostly from the journals that Probe components fill. Time moves only through
 * those calls, so what is asserted without a step has to happen at once. Holder and
 * DestroyOnUpdate serve the copy, search and destroy tests.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void FrameRunsCallbacksInOrder()
    {
        var journal = new List<string>();
        var obj = new SceneObject("a");
        var p = obj.AddComponent<Probe>();
        // OnCreate and OnEnable have already run inside AddComponent and went to the probe's first
        // list, so this one receives only the frame's callbacks.
        p.Journal = journal;
        journal.Clear();
        // One step of 0.02 s holds exactly one physics step, hence a single p.physics.
        _rt.Step(0.02f);
        Assert.Equal(["p.start", "p.physics", "p.update", "p.late"], journal);
    }

    [Fact]
    public void CreationAndEnableRunAtOnceOnActiveObjects()
    {
        var probe = new SceneObject("a").AddComponent<Probe>();
        Assert.Equal(["p.create", "p.enable"], probe.Journal);
        var journal = new List<string>();
        var obj = new SceneObject("b");
        obj.SetActive(false);
        var p = obj.AddComponent<Probe>();
        p.Journal = journal;
        // A frame passes with the object switched off, and neither creation nor the frame
        // callbacks may run.
        _rt.Step(0.02f);
        Assert.Empty(journal);
        obj.SetActive(true);
        Assert.Equal(["p.create", "p.enable"], journal);
        // Switching off and on again repeats enable but not create, which belongs to the first
        // activation only. No start appears, as no frame follows.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(["p.create", "p.enable", "p.disable", "p.enable"], journal);
    }

    [Fact]
    public void ChildOfInactiveParentIsInactiveUntilParentActivates()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var p = child.AddComponent<Probe>();
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the child's own flag and is untouched by the parent; ActiveInHierarchy
        // also needs the parents to be active.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        Assert.Contains("p.create", p.Journal);
    }

    [Fact]
    public void ThrowingCallbackIsLoggedWithStackTraceAndFrameGoesOn()
    {
        var journal = new List<string>();
        // Added before the good one, so its exception comes first and would cut off good.update if
        // it escaped the loop.
        var bad = new SceneObject("bad").AddComponent<Probe>();
        bad.Journal = journal;
        bad.Label = "bad";
        bad.ThrowInUpdate = true;
        var good = new SceneObject("good").AddComponent<Probe>();
        good.Journal = journal;
        good.Label = "good";
        _rt.Step(0.02f);
        Assert.Contains("good.update", journal);
        Assert.Contains("good.late", journal);
        // The failing probe is not switched off either: it still gets its late update in the same
        // frame.
        Assert.Contains("bad.late", journal);
        // The log has to hold the message, the name of the callback and a stack trace line.
        Assert.True(_rt.Log.Contains("boom", LogLevel.Error));
        Assert.True(_rt.Log.Contains("OnUpdate", LogLevel.Error));
        Assert.True(_rt.Log.Contains("at Engine.Tests.Core.Probe.OnUpdate", LogLevel.Error));
    }

    [Fact]
    public void DestroyHappensAtTheEndOfTheFrameAndDelayedDestroyWaitsScaledTime()
    {
        var a = new SceneObject("a");
        var pa = a.AddComponent<Probe>();
        var b = new SceneObject("b");
        // Runs the first frame beforehand, so that p.start does not show up in the journal checked
        // below.
        _rt.Step(0.02f);
        pa.Journal.Clear();
        var destroyer = new SceneObject("d").AddComponent<DestroyOnUpdate>();
        destroyer.Target = a;
        _rt.Step(0.02f);
        Assert.False(a.IsAlive());
        Assert.False(pa.IsAlive());
        // Destroy is called during update, yet p.late still comes before p.disable and p.destroy:
        // the object lives until the frame's callbacks are done.
        Assert.Equal(["p.physics", "p.update", "p.late", "p.disable", "p.destroy"], pa.Journal);

        EngineObject.Destroy(b, 0.1f);
        // Four frames make 0.08 s, short of the 0.1 s delay, and six make 0.12 s. The fifth falls
        // right on the limit, where rounding could decide, so nothing is asserted there.
        _rt.StepFrames(4, 0.02f);
        Assert.True(b.IsAlive());
        _rt.StepFrames(2, 0.02f);
        Assert.False(b.IsAlive());
        Assert.False(((EngineObject?)null).IsAlive());
    }

    [Fact]
    public void CopiesAreNamedCloneAndPointAtTheirOwnParts()
    {
        var template = SceneObject.CreateTemplate("Car");
        var wheel = SceneObject.CreateTemplate("Wheel");
        wheel.Transform.SetParent(template.Transform);
        var holder = template.AddComponent<Holder>();
        // Part refers to the template's own child; the copy's Part must be the copied wheel.
        holder.Part = wheel.Transform;
        holder.Numbers.Add(1);
        holder.Data = new HolderData { Value = 3 };
        // Templates are inactive, which is why OnCreate has not run on the holder, while it has on
        // the copy.
        Assert.False(template.ActiveInHierarchy);

        var copy = SceneObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        var h = copy.GetComponent<Holder>()!;
        Assert.Equal("Car(Clone)", copy.Name);
        Assert.Equal("Wheel", copy.Transform.GetChild(0).SceneObject.Name);
        Assert.Same(copy.Transform.GetChild(0), h.Part);
        Assert.NotSame(holder.Numbers, h.Numbers);
        Assert.NotSame(holder.Data, h.Data);
        Assert.Equal(3, h.Data!.Value);
        Assert.True(h.WasCreated);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Position);
        Assert.False(holder.WasCreated);
    }

    [Fact]
    public void KeptObjectsSurviveASceneLoadAndEventsSeeTheNewObjects()
    {
        _rt.Scenes.Register("One", _ => new SceneObject("inOne"));
        _rt.Scenes.Register("Two", _ => new SceneObject("inTwo"));
        _rt.Scenes.Load("One");
        // Made after the load, so both new objects belong to scene One and only the kept one may
        // outlive it.
        var kept = new SceneObject("kept");
        SceneObject.KeepAcrossLoads(kept);
        var gone = new SceneObject("gone");
        string? seen = null;
        Scene? unloaded = null;
        // Subscribed after One was loaded, so the handlers see only the second load. Finding inTwo
        // from inside the handler proves that the scene's objects exist before the event is
        // raised.
        _rt.Scenes.SceneLoaded += (s, _) => seen = SceneObject.Find("inTwo")?.Name;
        _rt.Scenes.SceneUnloaded += s => unloaded = s;
        _rt.Scenes.Load("Two");
        Assert.True(kept.IsAlive());
        Assert.False(gone.IsAlive());
        Assert.Equal("inTwo", seen);
        Assert.Equal("One", unloaded?.Name);
        Assert.Equal("Two", _rt.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void AsyncLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        _rt.Scenes.Register("Big", _ => new SceneObject("big"));
        var op = _rt.Scenes.LoadAsync("Big");
        op.AllowSceneActivation = false;
        // Ten frames are ample for the load to reach its holding point. The scene's setup has not
        // run by then, as the missing object shows.
        _rt.StepFrames(10, 0.02f);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Null(SceneObject.Find("big"));
        op.AllowSceneActivation = true;
        _rt.Step(0.02f);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(SceneObject.Find("big"));
    }

    [Fact]
    public void AdditiveLoadKeepsTheActiveScene()
    {
        _rt.Scenes.Register("Main", _ => new SceneObject("main"));
        _rt.Scenes.Register("Room", _ => new SceneObject("room"));
        _rt.Scenes.Load("Main");
        _rt.Scenes.Load("Room", SceneLoadMode.Additive);
        Assert.Equal("Main", _rt.Scenes.ActiveScene.Name);
        Assert.Equal(2, _rt.Scenes.LoadedScenes.Count);
        Assert.NotNull(SceneObject.Find("main"));
        Assert.NotNull(SceneObject.Find("room"));
        // The additive scene stands second, in load order. Its object is gone without a step in
        // between.
        _rt.Scenes.Unload(_rt.Scenes.LoadedScenes[1]);
        Assert.Null(SceneObject.Find("room"));
    }

    [Fact]
    public void FindByTypeSeesInterfacesAndSkipsInactiveUnlessAsked()
    {
        var a = new SceneObject("a");
        a.AddComponent<Holder>();
        var b = new SceneObject("b");
        b.AddComponent<Holder>();
        b.SetActive(false);
        // The search goes by an interface that Holder implements; b is switched off and so not
        // counted.
        Assert.Single(SceneObject.FindObjectsOfType<IMarker>());
        Assert.Equal(2, SceneObject.FindObjectsOfType<Holder>(includeInactive: true).Length);
    }

    [Fact]
    public void PauseAndQuitReachLiveBehaviours()
    {
        var p = new SceneObject("a").AddComponent<Probe>();
        _rt.SetApplicationPaused(true);
        _rt.SetApplicationPaused(false);
        _rt.Quit();
        // A repeated Quit must not send the callback twice, so the journal ends with a single
        // p.quit.
        _rt.Quit();
        Assert.Equal(["p.create", "p.enable", "p.pause:True", "p.pause:False", "p.quit"], p.Journal);
    }

    private interface IMarker;

    private sealed class HolderData
    {
        public int Value { get; set; }
    }

    private sealed class Holder : Behaviour, IMarker
    {
        public Transform? Part { get; set; }

        public List<int> Numbers { get; set; } = [];

        public HolderData? Data { get; set; }

        public bool WasCreated { get; private set; }

        protected internal override void OnCreate() => WasCreated = true;
    }

    private sealed class DestroyOnUpdate : Behaviour
    {
        public SceneObject? Target { get; set; }

        protected internal override void OnUpdate()
        {
            EngineObject.Destroy(Target);
            Assert.True(Target.IsAlive());
        }
    }
}
