using System.Numerics;
using System.Text;
using Engine;

namespace Game;

public sealed partial class PoolManager
{
    // User-interface elements keep their local layout when they change parent; everything else
    // keeps its world placement.
    private static bool KeepsLocalLayout(SceneObject obj) => UIRect.IsUIElement(obj);

    private static void RecordInitables(PoolConfig config)
    {
        foreach (var c in config.Prefab.Components)
        {
            if (c is IInitable)
                config.InitableComponents.Add(c.GetType());
        }
    }

    // Each component hears Init and DeInit once per use, even when its kind is listed twice (two
    // components of one kind) or it also matches another listed kind.
    private static void CallInitables(SceneObject obj, PoolConfig config, bool init)
    {
        var kinds = config.InitableComponents;
        var components = obj.Components;
        for (var k = 0; k < kinds.Count; k++)
        {
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed || !kinds[k].IsInstanceOfType(c) || MatchedEarlier(kinds, k, c))
                    continue;
                if (init)
                    ((IInitable)c).Init();
                else
                    ((IInitable)c).DeInit();
            }
        }
    }

    private static bool MatchedEarlier(List<Type> kinds, int k, Component c)
    {
        for (var j = 0; j < k; j++)
        {
            if (kinds[j].IsInstanceOfType(c))
                return true;
        }
        return false;
    }

    // A typed take that finds no T hands the object straight back, or it would stay in use with
    // nobody able to return it.
    private T? ComponentOrReturn<T>(SceneObject? obj) where T : class
    {
        if (obj is null)
            return null;
        var c = obj.GetComponent<T>();
        if (c is not null)
            return c;
        Log.Warning($"PoolManager: {obj.Name} has no {typeof(T).Name}, returned to its pool");
        ReturnToPool(obj);
        return null;
    }

    private SceneObject MakeObject(PoolConfig config)
    {
        var obj = SceneObject.Instantiate(config.Prefab);
        obj.Transform.SetParent(config.Wrapper.Transform, !KeepsLocalLayout(obj));
        obj.Transform.Position = Vector3.Zero;
        obj.SetActive(false);
        return obj;
    }

    // The lookups of objects in use are sized for every pooled object, so taking them all never
    // grows them.
    private void ReserveLookups()
    {
        var total = 0;
        foreach (var vacant in storage.Values)
            total += vacant.Count;
        total += ItemInUseCount;
        itemsInUse.EnsureCapacity(total);
        useGenerations.EnsureCapacity(total);
        activeItems.EnsureCapacity(total);
    }

    // PERF: pooled copies' bodies join the physics only when taken; for a pool sized to a scene's
    // peak the world holds their contact pairs from when the copies are made, so taking one in play
    // grows nothing there.
    private static void ReserveBodies(SceneObject template, int copies)
    {
        if (copies <= 0)
            return;
        var bodies = template.GetComponentsInChildren<Rigidbody>(true).Length;
        if (bodies > 0)
            PhysicsWorld.Current.ReserveBodies(bodies * copies);
    }

    private int CompleteRequest(PoolFillRequest request) => Fill(request.VacantObjects, request.Config);

    // Makes at most one object per call, and none once in use plus vacant reach the maximum.
    private int Fill(List<SceneObject> vacant, PoolConfig config)
    {
        if (config.ItemsInUse >= config.MaximumCount)
        {
            Log.Warning(string.Format(MaximumWarning, config.Prefab.Name, config.MaximumCount));
            return 0;
        }
        var target = Math.Min(config.MaximumCount, config.ItemsInUse + vacant.Count + 1);
        var made = 0;
        while (config.ItemsInUse + vacant.Count < target)
        {
            vacant.Add(MakeObject(config));
            made++;
        }
        return made;
    }

    private void AutoFill()
    {
        if (fillRequests.Count == 0)
            return;
        var request = fillRequests[0];
        var made = CompleteRequest(request);
        request.ToFillCount -= made;
        if (request.ToFillCount <= 0)
        {
            fillRequests.RemoveAt(0);
            return;
        }
        // A request that can make nothing now (its pool is full) waits at the back, so the other
        // pools' refills go on.
        if (made == 0 && fillRequests.Count > 1)
        {
            fillRequests.RemoveAt(0);
            fillRequests.Add(request);
        }
    }

    private void RunDueReturns()
    {
        if (delayedReturns.Count == 0)
            return;
        var now = Runtime.Current.Time.TimeSinceLevelLoad + 1e-5f;
        for (var i = 0; i < delayedReturns.Count; i++)
        {
            var pending = delayedReturns[i];
            if (pending.Due > now)
                continue;
            delayedReturns.RemoveAt(i);
            i--;
            if (useGenerations.TryGetValue(pending.Obj, out var generation) && generation == pending.Generation)
                ReturnToPool(pending.Obj);
        }
    }

    private void DebugReport()
    {
        if (!IsDebug)
            return;
        DebugArray = [.. activeItems];
        var text = new StringBuilder();
        foreach (var obj in activeItems)
        {
            debugItemsInUse.TryGetValue(obj, out var takenAt);
            text.Append(takenAt).Append(' ').Append(obj).Append('\n');
        }
        if (GameManager.ShowDebugs)
            Log.Info(text.ToString());
    }

    private readonly record struct DelayedReturn(SceneObject Obj, int Generation, float Due);
}
