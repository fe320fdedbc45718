/*
 * Checks the queue that carries actions from any thread to the thread stepping the Runtime. Tests
 * queue actions with Run, then call Step, and each frame drains a limited number in order. The
 * threaded test overlaps queueing with draining and also uses threads that did not inherit the
 * Runtime's context. The remaining tests cover failing actions, a limit of zero, and which
 * executer Instance returns after creation, destruction or a scene reload.
 */
using Engine;

namespace Game.Tests.Core;

// Threads that carry no runtime reach the executer made last in the process, so these tests run
// while no other test makes one.
[CollectionDefinition(nameof(MainThreadExecuterTests), DisableParallelization = true)]
public sealed class MainThreadExecuterCollection;

[Collection(nameof(MainThreadExecuterTests))]
public sealed class MainThreadExecuterTests
{
    /// <summary>
    /// The limit is assigned after AddComponent and before any frame is stepped, so it already
    /// applies to the first drain.
    /// </summary>
    private static MainThreadExecuter CreateExecuter(int runsPerFrame = 5)
    {
        var executer = new SceneObject("MainThreadExecuter").AddComponent<MainThreadExecuter>();
        executer.RunsPerFrame = runsPerFrame;
        return executer;
    }

    [Fact]
    public void DrainsAtMostRunsPerFrameInQueueOrder()
    {
        using var rt = new Runtime();
        var executer = CreateExecuter();
        var ran = new List<int>();
        for (var i = 0; i < 12; i++)
        {
            // A for loop has one variable shared by all its closures. Without this copy every
            // action would add the final value, 12.
            var n = i;
            executer.Run(() => ran.Add(n));
        }

        var perFrame = new List<int>();
        for (var frame = 0; frame < 4; frame++)
        {
            var before = ran.Count;
            rt.Step(0.02f);
            perFrame.Add(ran.Count - before);
        }

        // Twelve actions at five per frame leave two for the third frame and none for the fourth.
        Assert.Equal(new[] { 5, 5, 2, 0 }, perFrame);
        Assert.Equal(Enumerable.Range(0, 12), ran);
    }

    [Theory]
    [InlineData(5, new[] { 3 })]
    [InlineData(2, new[] { 2, 1 })]
    public void AnActionQueuedByAnActionRunsAfterThoseAlreadyQueued(int runsPerFrame, int[] perFrame)
    {
        using var rt = new Runtime();
        var executer = CreateExecuter(runsPerFrame);
        var ran = new List<string>();
        // The nested Run puts c behind b, which is queued before the first step. With a limit of 5
        // all three run in one frame, so an action queued during a drain can still join it; with
        // 2, a and b run first and c waits for the next frame.
        executer.Run(() =>
        {
            ran.Add("a");
            executer.Run(() => ran.Add("c"));
        });
        executer.Run(() => ran.Add("b"));

        var counts = new List<int>();
        while (ran.Count < 3)
        {
            var before = ran.Count;
            rt.Step(0.02f);
            counts.Add(ran.Count - before);
        }

        Assert.Equal(new[] { "a", "b", "c" }, ran);
        Assert.Equal(perFrame, counts);
    }

    [Fact]
    public void AFailingActionEndsOnlyThisFramesDrain()
    {
        using var rt = new Runtime();
        var executer = CreateExecuter();
        var ran = new List<int>();
        executer.Run(() => ran.Add(1));
        executer.Run(() => throw new InvalidOperationException("offer result broken"));
        executer.Run(() => ran.Add(3));

        rt.Step(0.02f);
        // The exception is logged instead of leaving Step, and the third action stays queued
        // behind it.
        Assert.Equal(new[] { 1 }, ran);
        Assert.True(rt.Log.Contains("offer result broken", LogLevel.Error));

        rt.Step(0.02f);
        // The failing action was already taken off the queue. Had it stayed at the front, it would
        // throw again and 3 would never be reached.
        Assert.Equal(new[] { 1, 3 }, ran);
    }

    [Fact]
    public void NothingRunsWithRunsPerFrameBelowOne()
    {
        using var rt = new Runtime();
        var executer = CreateExecuter(0);
        var ran = 0;
        executer.Run(() => ran++);

        rt.StepFrames(5, 0.02f);

        Assert.Equal(0, ran);
    }

    [Fact]
    public void ActionsHandedInThroughTheInstanceFromOtherThreadsAllRunOnTheMainThreadInEachThreadsOrder()
    {
        using var rt = new Runtime();
        CreateExecuter();
        var mainThread = Environment.CurrentManagedThreadId;
        // This list needs no lock as long as the actions really run on the stepping thread, which
        // the thread id in each entry verifies.
        var ran = new List<(int Producer, int Index, int Thread)>();
        var failures = new List<Exception>();
        // Half the producers are started as a native callback thread would be: without the runtime.
        var producers = Enumerable.Range(0, 6).Select(p =>
        {
            var thread = new Thread(() =>
            {
                // An exception that escapes a thread's start method ends the whole process, so it
                // is collected here and asserted on later.
                try
                {
                    for (var i = 0; i < 50; i++)
                    {
                        var index = i;
                        MainThreadExecuter.Instance!.Run(() => ran.Add((p, index, Environment.CurrentManagedThreadId)));
                    }
                }
                catch (Exception e)
                {
                    lock (failures)
                        failures.Add(e);
                }
            });
            if (p % 2 == 0)
            {
                // Suppressing the flow keeps ambient async-local state out of the new thread. It
                // must be restored on the same thread, which the using statement does straight
                // after the start.
                using (ExecutionContext.SuppressFlow())
                    thread.Start();
            }
            else
            {
                thread.Start();
            }
            return thread;
        }).ToList();
        // Stepping while producers are still alive makes draining and queueing overlap, instead of
        // testing a queue that was filled beforehand.
        while (producers.Any(t => t.IsAlive))
            rt.Step(0.02f);
        producers.ForEach(t => t.Join());

        // There are 6 x 50 = 300 actions, and five per frame need 60 frames, so this suffices even
        // if nothing was drained earlier.
        rt.StepFrames(60, 0.02f);

        Assert.Empty(failures);
        Assert.Equal(300, ran.Count);
        Assert.All(ran, r => Assert.Equal(mainThread, r.Thread));
        // Order is only promised within one producer; entries of different producers may
        // interleave in any way.
        for (var p = 0; p < 6; p++)
            Assert.Equal(Enumerable.Range(0, 50), ran.Where(r => r.Producer == p).Select(r => r.Index));
    }

    [Fact]
    public void AGoneExecuterIsFoundFromNoThread()
    {
        using var rt = new Runtime();
        var executer = CreateExecuter();
        EngineObject.DestroyImmediate(executer.SceneObject);

        // Starting from the destroyed executer rather than null proves that the thread really
        // stored a null.
        MainThreadExecuter? seen = executer;
        var thread = new Thread(() => seen = MainThreadExecuter.Instance);
        using (ExecutionContext.SuppressFlow())
            thread.Start();
        thread.Join();

        Assert.Null(seen);
        Assert.Null(MainThreadExecuter.Instance);
    }

    [Fact]
    public void ThereIsNoExecuterUntilOneIsCreated()
    {
        using var rt = new Runtime();
        Assert.Null(MainThreadExecuter.Instance);

        var executer = CreateExecuter();

        Assert.Same(executer, MainThreadExecuter.Instance);
        Assert.Equal(SceneManager.PersistentSceneName, executer.SceneObject.Scene!.Name);
    }

    [Fact]
    public void ACopyFromReloadingTheFirstSceneRemovesItselfAndTheFirstKeepsItsQueue()
    {
        using var rt = new Runtime();
        var made = new List<MainThreadExecuter>();
        rt.Scenes.Register("Boot", _ => made.Add(CreateExecuter()));
        rt.Scenes.Load("Boot");
        var ran = 0;
        // Queued before the reload, so the later count of 1 shows that the first executer kept its
        // pending work.
        made[0].Run(() => ran++);

        rt.Scenes.Load("Boot");
        rt.Step(0.02f);

        Assert.Same(made[0], MainThreadExecuter.Instance);
        Assert.True(made[0].IsAlive());
        Assert.False(made[1].SceneObject.IsAlive());
        Assert.Equal(1, ran);
    }
}
