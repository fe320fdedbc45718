/*
 * Exercises PoolManager by real takes, returns and frame steps, and checks the copies, counters
 * and log lines that result. Most tests build a PoolFixture, whose "Crate" template has no pool
 * until the first take or an explicit set-up call makes one. Refills and delayed returns advance
 * only when the runtime is stepped, so a test that never steps sees only the immediate effects of
 * its calls. The PooledProbe on the template records Init and DeInit, which lets a test check the
 * order of activation and callbacks. Each fixture is disposed at the end of its test and takes its
 * runtime with it.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Core;

public sealed class PoolManagerTests
{
    [Fact]
    public void InstanceFailsWithoutAManagerAndStaysTheFirstOne()
    {
        using var rt = new Runtime();
        // The getter throws while no manager exists, rather than answering null.
        var e = Assert.Throws<InvalidOperationException>(() => PoolManager.Instance);
        Assert.Equal("PoolManager is not initialized", e.Message);

        var first = new SceneObject("PoolManager").AddComponent<PoolManager>();
        // The second manager is added only to show that it doesn't replace the first as Instance.
        new SceneObject("PoolManager").AddComponent<PoolManager>();

        Assert.Same(first, PoolManager.Instance);
    }

    /// <summary>
    /// Follows one pool through its counts: a take makes two copies and leaves one vacant, the next
    /// take empties it and queues a refill, and the refill then adds copies one by one until three
    /// are vacant.
    /// </summary>
    [Fact]
    public void FirstTakeMakesAPoolOfTwoAndAnEmptiedPoolIsRefilledWithThreeOverThreeTicks()
    {
        using var f = new PoolFixture();
        var position = new Vector3(3, 4, 5);
        var rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);

        var first = f.Manager.GetFromPool(f.Template, position, rotation)!;

        Assert.Equal("Crate(Clone)", first.Name);
        Assert.True(first.ActiveInHierarchy);
        Assert.Null(first.Transform.Parent);
        Assert.Equal(position, first.Transform.Position);
        Assert.Equal(1, f.Vacant);
        // One vacant copy is still left, so no refill is due; only the take that empties the pool
        // queues one.
        Assert.Equal(0, f.Manager.FillRequestCount);

        f.Take();
        Assert.Equal(0, f.Vacant);
        Assert.Equal(1, f.Manager.FillRequestCount);
        Assert.Equal(2, f.Manager.ItemInUseCount);
        // The manager's total and the pool's own count agree here because Crate is the only pool
        // in use.
        Assert.Equal(2, f.Manager.GetConfig(f.Template)!.ItemsInUse);

        f.Runtime.Step(0.02f);
        Assert.Equal(1, f.Vacant);
        // Twenty-one steps of 0.02 s are 0.42 s in all, too soon for a second copy. The hundred
        // steps after that leave room for the two still missing.
        f.Runtime.StepFrames(20, 0.02f);
        Assert.Equal(1, f.Vacant);
        f.Runtime.StepFrames(100, 0.02f);
        Assert.Equal(3, f.Vacant);
        // The request leaves the queue once the pool has its three vacant copies.
        Assert.Equal(0, f.Manager.FillRequestCount);
    }

    [Fact]
    public void VacantObjectsWaitInactiveUnderTheirHolderAtTheOrigin()
    {
        using var f = new PoolFixture();
        // The manager is moved away before the pool is made, so the zero positions below show that
        // the holder doesn't inherit the manager's offset.
        f.Manager.Transform.Position = new Vector3(10, 0, 0);
        f.Manager.InitPoolingPrefab(f.Template, 3);

        var holder = f.Manager.Transform.Find("Crate_Pool")!;
        Assert.Equal(Vector3.Zero, holder.Position);
        Assert.Equal(3, holder.ChildCount);
        Assert.All(holder.Children, c =>
        {
            Assert.False(c.SceneObject.ActiveSelf);
            Assert.Equal(Vector3.Zero, c.Position);
        });

        // Taking at a position away from the origin makes the reset visible: the return has to
        // move the object back, switch it off and put it under the same holder.
        var taken = f.Manager.GetFromPool(f.Template, new Vector3(1, 2, 3), Quaternion.Identity)!;
        Assert.True(f.Manager.ReturnToPool(taken));

        Assert.Same(holder, taken.Transform.Parent);
        Assert.Equal(Vector3.Zero, taken.Transform.Position);
        Assert.False(taken.ActiveSelf);
    }

    [Fact]
    public void TakingFromAnEmptyPoolMakesOneAtOnceAndQueuesAnotherRefill()
    {
        using var f = new PoolFixture();
        f.Take();
        f.Take();

        // The pool is empty and no frame has run, so this copy can't come from the queued refill;
        // it is made during the call and goes straight into use, leaving none vacant.
        var third = f.Take();

        Assert.NotNull(third);
        Assert.Equal(0, f.Vacant);
        Assert.Equal(3, f.Manager.ItemInUseCount);
        // One request comes from the second take, which emptied the pool, and one from the third,
        // which found it empty. Requests for the same pool are not merged.
        Assert.Equal(2, f.Manager.FillRequestCount);
    }

    // A pool sized at load for the scene's peak is never emptied by it, so no refill is queued; the
    // size counts the objects in use, never shrinks a pool and stops at the maximum.
    [Theory]
    [InlineData(0, 6, 6)]
    [InlineData(3, 6, 3)]
    [InlineData(3, 2, 1)]
    [InlineData(0, 150, 100)]
    public void EnsuringASizeMakesTheMissingVacantCopiesAtOnce(int taken, int size, int vacant)
    {
        using var f = new PoolFixture();
        // Every case starts from four copies. With 3 taken and a size of 6, two are made and 1 + 2
        // = 3 are vacant; with a size of 2 the four already suffice and one stays vacant; a size
        // of 150 stops at 100.
        f.Manager.InitPoolingPrefab(f.Template, 4);
        for (var i = 0; i < taken; i++)
            f.Take();

        f.Manager.EnsurePoolSize(f.Template, size);

        Assert.Equal(vacant, f.Vacant);
        // Stops at one vacant copy, because taking the last one would queue a refill by itself and
        // spoil the check below.
        while (f.Vacant > 1)
            f.Take();
        Assert.Equal(0, f.Manager.FillRequestCount);
    }

    [Fact]
    public void EnsuringASizeMakesAPoolNotMadeYet()
    {
        using var f = new PoolFixture();

        // No take or InitPoolingPrefab came before this, so the call has to make the pool and its
        // holder too, and it makes four copies instead of the two a first take makes.
        f.Manager.EnsurePoolSize(f.Template, 4);

        Assert.Equal(4, f.Vacant);
        Assert.All(f.Manager.Transform.Find("Crate_Pool")!.Children, c => Assert.False(c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void AtTheMaximumATakeWarnsAndAnswersNone()
    {
        using var f = new PoolFixture();
        // No frame is stepped, so the queued refills add nothing and the hundred copies all come
        // from the takes themselves.
        for (var i = 0; i < 100; i++)
            Assert.NotNull(f.Take());

        // The limit counts objects in use as well as vacant ones. The refused take answers null,
        // leaves the count at 100 and logs a warning instead of throwing.
        var extra = f.Manager.GetFromPool(f.Template);

        Assert.Null(extra);
        Assert.Equal(100, f.Manager.ItemInUseCount);
        Assert.True(f.Runtime.Log.Contains("PoolManager: pool, named Crate exceed maximum object count 100", LogLevel.Warning));
    }

    [Fact]
    public void ARefillThatCanMakeNothingWaitsBehindTheOtherPools()
    {
        using var f = new PoolFixture();
        var small = SceneObject.CreateTemplate("Barrel");
        // A maximum of 3 with two copies in use leaves room for just one more, so this pool can
        // never reach three vacant copies and its request can't be completed.
        f.Manager.InitCustomConfig(new PoolManager.PoolConfig { Prefab = small, InitialCount = 2, MaximumCount = 3 });
        f.Manager.GetFromPool(small);
        f.Manager.GetFromPool(small);
        // Barrel was emptied first, so its request stands ahead of the one for Crate.
        f.Take();
        f.Take();
        Assert.Equal(2, f.Manager.FillRequestCount);

        // The first refill fills the small pool up to its maximum; from then on it makes nothing.
        f.Runtime.Step(0.02f);
        Assert.Equal(1, f.Manager.VacantCount("Barrel"));
        Assert.Equal(0, f.Vacant);

        // Six seconds of steps are enough for Crate to get its three copies, which shows that the
        // Barrel request doesn't block the queue. That request stays queued, and its attempts log
        // no warning about the maximum.
        f.Runtime.StepFrames(300, 0.02f);
        Assert.Equal(1, f.Manager.VacantCount("Barrel"));
        Assert.Equal(3, f.Vacant);
        Assert.Equal(1, f.Manager.FillRequestCount);
        Assert.False(f.Runtime.Log.Contains("exceed maximum object count"));
    }

    [Fact]
    public void ReturningTwiceIsHarmlessAndAForeignObjectIsRefused()
    {
        using var f = new PoolFixture();
        var taken = f.Take();
        var probe = taken.GetComponent<PooledProbe>()!;

        Assert.True(f.Manager.ReturnToPool(taken));
        // The second return also answers true, but it only logs a warning: the counts don't drop
        // below zero, the object isn't listed twice and DeInit isn't called again.
        Assert.True(f.Manager.ReturnToPool(taken));

        Assert.Equal(2, f.Vacant);
        Assert.Equal(0, f.Manager.ItemInUseCount);
        Assert.Equal(0, f.Manager.GetConfig("Crate")!.ItemsInUse);
        // The order is part of the contract: Init runs once the object is active, DeInit after it
        // has been switched off.
        Assert.Equal(new[] { "Init active", "DeInit inactive" }, probe.Calls);
        Assert.True(f.Runtime.Log.Contains("Crate(Clone) is already back in its pool", LogLevel.Warning));
        Assert.False(f.Manager.ReturnToPool(new SceneObject("Stranger")));
        Assert.False(f.Manager.ReturnToPool((SceneObject?)null));
    }

    [Fact]
    public void AReturnFromItsOwnBeforeReturnCallbackIsIgnoredWithAWarning()
    {
        using var f = new PoolFixture();
        var taken = f.Take();
        var inner = true;
        // The callback runs while the outer return is still under way and asks for the same object
        // to be returned again. The nested call must not count as a second return.
        f.Manager.AddBeforeReturnEvent(taken, o => inner = f.Manager.ReturnToPool(o));

        Assert.True(f.Manager.ReturnToPool(taken));

        Assert.True(inner);
        Assert.Equal(2, f.Vacant);
        Assert.Equal(0, f.Manager.ItemInUseCount);
        Assert.Equal(new[] { "Init active", "DeInit inactive" }, taken.GetComponent<PooledProbe>()!.Calls);
        Assert.True(f.Runtime.Log.Contains("is already back in its pool", LogLevel.Warning));
        // Had the nested return listed the object twice, both of these takes would answer it. The
        // first also shows that the object returned last is taken first.
        Assert.Same(taken, f.Take());
        Assert.NotSame(taken, f.Take());
    }

    /// <summary>
    /// Callbacks run in reverse order of adding, a throwing one doesn't stop the rest, and the list
    /// is used up by one return.
    /// </summary>
    [Fact]
    public void BeforeReturnCallbacksRunNewestFirstOnceAndIsolated()
    {
        using var f = new PoolFixture();
        var taken = f.Take();
        var ran = new List<string>();
        PoolEventProcessor.PoolEvent a = o => ran.Add("a " + o.Name);
        PoolEventProcessor.PoolEvent b = _ => ran.Add("b");

        Assert.True(f.Manager.AddBeforeReturnEvent(taken, a));
        Assert.True(f.Manager.AddBeforeReturnEvent(taken, _ => throw new InvalidOperationException("cleanup broke")));
        Assert.True(f.Manager.AddBeforeReturnEvent(taken, b));
        // Adding the same delegate again answers true but neither adds a second run nor moves it:
        // "a" keeps its first place and so runs last, after "b" and the failing callback.
        Assert.True(f.Manager.AddBeforeReturnEvent(taken, a));
        Assert.True(f.Manager.ReturnToPool(taken));

        Assert.Equal(new[] { "b", "a Crate(Clone)" }, ran);
        var error = Assert.Single(f.Runtime.Log.Recent, e => e.Level == LogLevel.Error);
        // The logged error is the exception's message, a line break and then its stack trace,
        // which is why this test class's name appears in it.
        Assert.StartsWith("cleanup broke\n", error.Message);
        Assert.Contains("PoolManagerTests", error.Message);
        Assert.Equal(2, f.Vacant);

        Assert.Same(taken, f.Take());
        f.Manager.ReturnToPool(taken);
        // The second use registered no callbacks, so the list still holds the two entries from the
        // first return.
        Assert.Equal(2, ran.Count);
    }

    [Fact]
    public void CallbacksCanOnlyBeAddedToObjectsInUse()
    {
        using var f = new PoolFixture();
        var taken = f.Take();
        f.Manager.ReturnToPool(taken);

        // A vacant object and a null one are both refused with false rather than an exception.
        Assert.False(f.Manager.AddBeforeReturnEvent(taken, _ => { }));
        Assert.False(f.Manager.AddBeforeReturnEvent((SceneObject?)null, _ => { }));
    }

    [Fact]
    public void TheRewardedVideoMarkerIsStrippedOnReturn()
    {
        using var f = new PoolFixture();
        var taken = f.Take();
        taken.AddComponent<RewardedVideoCheck>().rewardedVideoBool = true;

        f.Manager.ReturnToPool(taken);
        // One frame is stepped before the component is looked up, so its removal need not be
        // complete when ReturnToPool answers.
        f.Runtime.Step(0.02f);

        Assert.True(f.Runtime.Log.Contains("Destroying rewardedVideoCheck"));
        Assert.Null(taken.GetComponent<RewardedVideoCheck>());
    }

    [Fact]
    public void ADelayedReturnWaitsInScaledTime()
    {
        using var f = new PoolFixture();
        var taken = f.Take();
        // The pool of two has one copy left under the holder. It isn't in use, so a delayed return
        // for it is refused.
        Assert.False(f.Manager.ReturnToPoolWithDelay(f.Manager.Transform.Find("Crate_Pool")!.GetChild(0).SceneObject, 1f));

        Assert.True(f.Manager.ReturnToPoolWithDelay(taken, 1f));
        // 45 steps are 0.9 s of the one-second delay. The 100 steps at time scale 0 add nothing,
        // and the last 6 bring the total to 1.02 s.
        f.Runtime.StepFrames(45, 0.02f);
        Assert.True(taken.ActiveSelf);

        f.Runtime.Time.TimeScale = 0f;
        f.Runtime.StepFrames(100, 0.02f);
        Assert.True(taken.ActiveSelf);

        f.Runtime.Time.TimeScale = 1f;
        f.Runtime.StepFrames(6, 0.02f);
        Assert.False(taken.ActiveSelf);
        Assert.Equal(0, f.Manager.ItemInUseCount);
    }

    [Fact]
    public void ADelayedReturnFromAnEarlierUseLeavesTheNextUseAlone()
    {
        using var f = new PoolFixture();
        var taken = f.Take();
        f.Manager.ReturnToPoolWithDelay(taken, 0.5f);
        // The object goes back before its 0.5 s delay has run out, so the pending return belongs
        // to a use that has ended.
        f.Manager.ReturnToPool(taken);

        Assert.Same(taken, f.Take());
        // One second passes, twice the old delay. The object staying active shows that the stale
        // return was dropped and did not end the new use.
        f.Runtime.StepFrames(50, 0.02f);

        Assert.True(taken.ActiveSelf);
        Assert.Equal(1, f.Manager.ItemInUseCount);
        Assert.True(f.Manager.ReturnToPoolWithDelay(taken, 0.5f));
        f.Runtime.StepFrames(30, 0.02f);
        Assert.False(taken.ActiveSelf);
    }

    [Fact]
    public void OnlyTemplatesFoundAPoolButAnExistingPoolOfACopysNameIsServed()
    {
        using var f = new PoolFixture();
        var copy = f.Take();

        // The copy is named "Crate(Clone)" and no pool has that name yet, so a new one would have
        // to be made, and that is allowed for templates only.
        var e = Assert.Throws<ArgumentException>(() => f.Manager.GetFromPool(copy));
        Assert.Equal("Prefab based objects are only allowed", e.Message);

        // Once a pool with the copy's name exists, the same call succeeds: the pool is found by
        // name before it matters whether the argument is a template.
        f.Manager.InitCustomConfig(new PoolManager.PoolConfig { Prefab = SceneObject.CreateTemplate("Crate(Clone)") });
        Assert.NotNull(f.Manager.GetFromPool(copy));
    }

    [Fact]
    public void EachPooledPartHearsInitAndDeInitOncePerUseEvenWhenItsKindIsListedTwice()
    {
        using var f = new PoolFixture();
        // The template now carries two probes of one type. Calling all components of a type once
        // for each time the type is listed would give every probe two Init entries.
        f.Template.AddComponent<PooledProbe>();
        var obj = f.Take();
        var probes = obj.GetComponents<PooledProbe>();
        f.Manager.ReturnToPool(obj);
        Assert.Equal(2, probes.Length);
        foreach (var p in probes)
            Assert.Equal(["Init active", "DeInit inactive"], p.Calls);
    }

    [Fact]
    public void TypedTakesAnswerTheComponentOrHandTheObjectBack()
    {
        using var f = new PoolFixture();

        // Passing a component of the template takes a copy of its whole object and answers the
        // matching component on that copy.
        var probe = f.Manager.GetFromPool(f.Probe)!;
        Assert.NotSame(f.Probe, probe);
        Assert.Equal("Crate(Clone)", probe.SceneObject.Name);
        var second = f.Manager.GetFromPool<PooledProbe>(f.Template)!;
        Assert.Equal("Crate(Clone)", second.SceneObject.Name);
        Assert.NotSame(probe, second);

        // A typed take that finds no such component answers null and returns the object it took,
        // so the in-use count must not change.
        var before = f.Manager.ItemInUseCount;
        Assert.Null(f.Manager.GetFromPool<NotOnTemplates>(f.Template));
        Assert.Null(f.Manager.GetFromPoolNotInitable<NotOnTemplates>("Crate", Vector3.Zero, Quaternion.Identity));
        Assert.Equal(before, f.Manager.ItemInUseCount);
        Assert.True(f.Runtime.Log.Contains("has no NotOnTemplates", LogLevel.Warning));
    }

    [Fact]
    public void LookupsAnswerForObjectsInUseOnly()
    {
        using var f = new PoolFixture();
        var other = SceneObject.CreateTemplate("Cone");
        var a = f.Take();
        // The cone is taken between the two crates and has no probe, so the searches below must
        // pass over it.
        var cone = f.Manager.GetFromPool(other)!;
        var b = f.Take();

        Assert.Null(f.Manager.GetFromPoolNotInitable("Nothing", Vector3.Zero, Quaternion.Identity));
        Assert.Same(f.Template, f.Manager.PrefabOf(a));
        Assert.Same(other, f.Manager.PrefabOf(cone));
        Assert.Null(f.Manager.PrefabOf(new SceneObject("Stranger")));
        Assert.Null(f.Manager.GetConfig("Nothing"));
        Assert.Equal(new[] { typeof(PooledProbe) }, f.Manager.GetConfig(f.Template)!.InitableComponents);

        var found = new PooledProbe[1];
        // The search stops when the array is full: one slot gives a count of 1, five slots give 2.
        // Results follow the order of taking.
        Assert.Equal(1, f.Manager.GetItemInUse(found));
        Assert.Same(a.GetComponent<PooledProbe>(), found[0]);
        var all = new PooledProbe[5];
        Assert.Equal(2, f.Manager.GetItemInUse(all));
        Assert.Same(b.GetComponent<PooledProbe>(), all[1]);
    }

    [Fact]
    public void DiagnosticsListTheObjectsInUseWhenTheDebugSwitchIsOn()
    {
        using var f = new PoolFixture();
        // Both the manager's own switch and the static GameManager switch are turned on before the
        // step that writes the list.
        f.Manager.IsDebug = true;
        GameManager.ShowDebugs = true;
        var taken = f.Take();

        f.Runtime.Step(0.02f);

        Assert.Equal(new[] { taken }, f.Manager.DebugArray);
        // Each line of the list is the index, the object's text and a line break.
        Assert.True(f.Runtime.Log.Contains("0 Crate(Clone) (SceneObject)\n", LogLevel.Info));
    }
}
