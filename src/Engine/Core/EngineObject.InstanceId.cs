namespace Engine;

public abstract partial class EngineObject
{
    private static readonly RuntimeSlot<InstanceIdCounter> IdCounter = new();
    private int _instanceId;

    /// <summary>
    /// A run-time id, unique among the objects of the current runtime and always negative, so it
    /// never meets an authored item id. Given on first request, so one run hands out the same ids.
    /// </summary>
    public int GetInstanceID()
    {
        if (_instanceId == 0)
            _instanceId = IdCounter.GetOrCreate(static () => new InstanceIdCounter()).Next();
        return _instanceId;
    }

    // A copy is a new object: it gets an id of its own when asked.
    internal void ForgetInstanceId() => _instanceId = 0;

    private sealed class InstanceIdCounter
    {
        private int last;

        public int Next() => --last;
    }
}
