/*
 * Writes a line made of Label and callback name for each callback, so that a test can compare the
 * exact order with an expected list. Several probes can be given one Journal to show the order
 * between them.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>A behaviour that writes every callback it receives into a shared journal.</summary>
internal class Probe : Behaviour
{
    /// <summary>
    /// Must not start as null: on an active object OnCreate and OnEnable write here inside
    /// AddComponent, before the caller can set a list or a Label.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "p";

    public bool ThrowInUpdate { get; set; }

    protected internal override void OnCreate() => Journal.Add($"{Label}.create");

    protected internal override void OnEnable() => Journal.Add($"{Label}.enable");

    protected internal override void OnStart() => Journal.Add($"{Label}.start");

    protected internal override void OnPhysicsStep() => Journal.Add($"{Label}.physics");

    protected internal override void OnUpdate()
    {
        // Written before the throw, so a failing update still leaves its entry.
        Journal.Add($"{Label}.update");
        if (ThrowInUpdate)
            throw new InvalidOperationException("boom");
    }

    protected internal override void OnLateUpdate() => Journal.Add($"{Label}.late");

    protected internal override void OnDisable() => Journal.Add($"{Label}.disable");

    protected internal override void OnDestroy() => Journal.Add($"{Label}.destroy");

    protected internal override void OnApplicationPause(bool paused) => Journal.Add($"{Label}.pause:{paused}");

    protected internal override void OnApplicationQuit() => Journal.Add($"{Label}.quit");
}
