using System.Numerics;
using Engine;
using Game;

namespace Content.City;

/// <summary>
/// A group of the city's people or creatures at one place. Pooled people are taken from the pool at
/// their spots whenever the place's sector becomes active (they hand themselves back when it goes
/// out of range); placed creatures simply sleep while their sector is inactive.
/// </summary>
public sealed class NpcGroup : Behaviour
{
    private const float CheckPeriod = 1f;

    public SceneObject? Template;
    public Vector3[] Spots = [];
    public float[] Yaws = [];
    public SceneObject[] Placed = [];

    private SceneObject?[] members = [];
    private SlowUpdateProc slowUpdateProc = null!;
    private SectorManager? grid;
    private bool wasActive;

    public IReadOnlyList<SceneObject?> Members => members;

    protected override void OnCreate()
    {
        slowUpdateProc = new SlowUpdateProc(Check, CheckPeriod);
    }

    protected override void OnPhysicsStep() => slowUpdateProc.ProceedOnFixedUpdate();

    private void Check()
    {
        if (!grid.IsAlive())
            grid = SceneObject.FindObjectOfType<SectorManager>();
        var active = !grid.IsAlive() || grid.IsInActiveSector(Transform.Position);
        if (active == wasActive)
            return;
        wasActive = active;
        foreach (var creature in Placed)
        {
            if (creature.IsAlive())
                creature.SetActive(active);
        }
        if (active)
            Spawn();
    }

    // Only the missing come back, and only as the place comes into range, never in the hero's sight.
    private void Spawn()
    {
        var pool = PoolManager.InstanceOrNull;
        if (!Template.IsAlive() || pool is null)
            return;
        if (members.Length != Spots.Length)
            Array.Resize(ref members, Spots.Length);
        for (var i = 0; i < Spots.Length; i++)
        {
            var member = members[i];
            if (member.IsAlive() && member.ActiveInHierarchy)
                continue;
            var yaw = i < Yaws.Length ? Yaws[i] : 0f;
            members[i] = pool.GetFromPool(Template, Spots[i], Mathx.Euler(0f, yaw, 0f));
        }
    }
}
